using Engine.Hosting;

namespace Engine;

/// <summary>
/// A part of a scene object. A component is live while it is created, enabled and its object is
/// active in the tree; <see cref="OnEnabled"/> and <see cref="OnDisabled"/> mark the changes.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject
    {
        get
        {
            ThrowIfDestroyed();
            return _gameObject ?? throw new InvalidOperationException($"The {GetType().Name} is not attached to a scene object.");
        }
    }

    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the component's object.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? string.Empty;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>True between the enable and the disable callback.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsCreated { get; private set; }

    internal bool IsLive { get; private set; }

    internal GameObject? Owner => _gameObject;

    /// <summary>The component's own enabled flag, for kinds that expose one.</summary>
    protected bool EnabledCore
    {
        get => _enabled;
        set
        {
            ThrowIfDestroyed();
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshLiveState();
        }
    }

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public Component? GetComponent(string typeName) => GameObject.GetComponent(typeName);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public void CallByName(string method, object? argument = null) => GameObject.CallByName(method, argument);

    /// <summary>Runs once: inside add-component, inside a copy, or when the scene is built; also on inactive objects.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs when the component becomes live: enabled and its object active in the tree.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Runs when the component stops being live, including before it is destroyed.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Copies this component's settings from <paramref name="source"/> when an object tree is copied.
    /// The default copies every public instance field, remapping references into the copied tree.
    /// Kinds with private settings override this and call the base.
    /// </summary>
    protected internal virtual void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        ObjectCopier.CopyPublicFields(source, this, remap);
        _enabled = source._enabled;
    }

    /// <summary>Called when the component becomes or stops being live; behaviours hook their scheduling here.</summary>
    private protected virtual void LiveStateChanged(bool live)
    {
    }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void RunCreate()
    {
        if (IsCreated)
        {
            return;
        }

        IsCreated = true;
        if (this is Behaviour behaviour)
        {
            EngineHost.Required.World.Register(behaviour);
        }

        CallbackGuard.Run(this, OnCreate);
    }

    /// <summary>Calls the enable or disable hook when the live state differs from what it should be.</summary>
    internal void RefreshLiveState()
    {
        bool shouldBeLive = IsCreated && !IsDestroyed && !IsBeingDestroyed && _enabled
            && _gameObject is not null && _gameObject.ActiveInTree;
        if (shouldBeLive == IsLive)
        {
            return;
        }

        IsLive = shouldBeLive;
        LiveStateChanged(shouldBeLive);
        CallbackGuard.Run(this, shouldBeLive ? OnEnabled : OnDisabled);
    }

    internal bool IsBeingDestroyed { get; private set; }

    /// <summary>First half of destruction: the disable callback, if live.</summary>
    internal void BeginDestroy()
    {
        IsBeingDestroyed = true;
        RefreshLiveState();
        (this as Behaviour)?.StopRoutinesAndRepeats();
    }

    /// <summary>Second half of destruction: the destroyed callback, then the null state.</summary>
    internal void FinishDestroy()
    {
        if (IsCreated)
        {
            CallbackGuard.Run(this, OnDestroyed);
        }

        if (this is Behaviour behaviour && IsCreated)
        {
            EngineHost.Required.World.Unregister(behaviour);
        }

        MarkDestroyed();
    }
}
