using Engine.Hosting;

namespace Engine;

/// <summary>
/// A scene object: a name, tag, layer, active flag, a transform and components. Created at the
/// scene root of the running host, or under a parent; a template is an object tree outside every scene.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    /// <summary>The tag of objects that were given none.</summary>
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new(4);
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInTree;
    private bool _isTemplateRoot;
    private int _layer;

    public GameObject()
        : this("GameObject")
    {
    }

    public GameObject(string name)
        : this(name, null, isTemplate: false)
    {
    }

    public GameObject(string name, Transform? parent)
        : this(name, parent, isTemplate: false)
    {
    }

    private GameObject(string name, Transform? parent, bool isTemplate)
    {
        ArgumentNullException.ThrowIfNull(name);
        _name = name;
        World = EngineHost.Required.World;
        _isTemplateRoot = isTemplate && parent is null;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is not null)
        {
            Transform.AttachToParentInitially(parent);
        }
        else
        {
            World.AddRoot(this);
        }

        _activeInTree = ComputeActiveInTree();
    }

    public override string Name
    {
        get => _name;
        set
        {
            ThrowIfDestroyed();
            ArgumentNullException.ThrowIfNull(value);
            _name = value;
        }
    }

    public Transform Transform
    {
        get
        {
            ThrowIfDestroyed();
            return field;
        }

        private set;
    }

    public string Tag
    {
        get
        {
            ThrowIfDestroyed();
            return field;
        }

        set
        {
            ThrowIfDestroyed();
            field = string.IsNullOrEmpty(value) ? DefaultTag : value;
        }
    } = DefaultTag;

    /// <summary>The layer number, 0 to 31.</summary>
    public int Layer
    {
        get
        {
            ThrowIfDestroyed();
            return _layer;
        }

        set
        {
            ThrowIfDestroyed();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool Active
    {
        get
        {
            ThrowIfDestroyed();
            return _activeSelf;
        }

        set => SetActive(value);
    }

    /// <summary>True when this object and all its ancestors are active and it is not part of a template.</summary>
    public bool ActiveInTree
    {
        get
        {
            ThrowIfDestroyed();
            return _activeInTree;
        }
    }

    /// <summary>True for objects of a template tree: no callbacks run and no look-up finds them.</summary>
    public bool IsTemplate => _isTemplateRoot || (Transform.Parent?.GameObject.IsTemplate ?? false);

    /// <summary>True when the object's tree is kept when another scene is loaded.</summary>
    public bool IsKeptAcrossScenes => Transform.Root.GameObject._keptAcrossScenes;

    internal World World { get; }

    internal bool IsBeingDestroyed { get; set; }

    internal IReadOnlyList<Component> ComponentList => _components;

    private bool _keptAcrossScenes;

    /// <summary>Creates the root of a template tree: kept outside every scene, copied with <see cref="EngineObject.Instantiate(GameObject)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    /// <summary>Keeps the tree of this object's root when another scene is loaded.</summary>
    public static void KeepAcrossScenes(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Transform.Root.GameObject._keptAcrossScenes = true;
    }

    public bool HasTag(string tag) => Tag == tag;

    /// <summary>Sets the own active flag; enable and disable callbacks of the subtree follow at once.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActivity();
    }

    /// <summary>Recomputes the activity in the tree for this subtree and runs the callbacks that follow.</summary>
    internal void RefreshActivity()
    {
        bool now = ComputeActiveInTree();
        if (now == _activeInTree)
        {
            return;
        }

        _activeInTree = now;
        for (int i = 0; i < _components.Count; i++)
        {
            Component component = _components[i];
            component.RefreshLiveState();
            if (!now && component is Behaviour behaviour)
            {
                // Routines and repeating calls end with the object's activity, enabled or not.
                behaviour.StopRoutinesAndRepeats();
            }
        }

        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).GameObject.RefreshActivity();
        }
    }

    internal void MarkAsTemplateRoot(bool isTemplateRoot) => _isTemplateRoot = isTemplateRoot;

    internal void AddComponentInstance(Component component) => _components.Add(component);

    internal void RemoveComponentInstance(Component component) => _components.Remove(component);

    private bool ComputeActiveInTree()
    {
        if (!_activeSelf || _isTemplateRoot)
        {
            return false;
        }

        Transform? parent = Transform.Parent;
        return parent is null || parent.GameObject._activeInTree;
    }
}
