namespace Engine;

public partial class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;

    /// <summary>The parent; setting it keeps the world pose.</summary>
    public Transform? Parent
    {
        get
        {
            ThrowIfDestroyed();
            return _parent;
        }

        set => SetParent(value, keepWorldPose: true);
    }

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            Transform node = this;
            while (node._parent is not null)
            {
                node = node._parent;
            }

            return node;
        }
    }

    public int ChildCount
    {
        get
        {
            ThrowIfDestroyed();
            return _children.Count;
        }
    }

    /// <summary>The position among the siblings (or among the scene roots).</summary>
    public int SiblingIndex
    {
        get
        {
            ThrowIfDestroyed();
            return _parent is null ? Node.World.Roots.IndexOf(Node) : _parent._children.IndexOf(this);
        }

        set
        {
            ThrowIfDestroyed();
            if (_parent is null)
            {
                List<GameObject> roots = Node.World.Roots;
                roots.Remove(Node);
                roots.Insert(Math.Clamp(value, 0, roots.Count), Node);
                return;
            }

            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(value, 0, _parent._children.Count), this);
        }
    }

    public Transform GetChild(int index)
    {
        ThrowIfDestroyed();
        if ((uint)index >= (uint)_children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The transform '{Name}' has {_children.Count} children.");
        }

        return _children[index];
    }

    public void MoveToFirst() => SiblingIndex = 0;

    public void MoveToLast() => SiblingIndex = int.MaxValue;

    public void SetParent(Transform? parent) => SetParent(parent, keepWorldPose: true);

    /// <summary>
    /// Moves this transform under a new parent (null: the scene root), as the last child. With
    /// <paramref name="keepWorldPose"/> the world position, rotation and scale stay; else the local ones stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose)
    {
        ThrowIfDestroyed();
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsDestroyed)
            {
                throw new ObjectDestroyedException(parent);
            }

            if (parent.IsChildOf(this))
            {
                throw new InvalidOperationException($"The transform '{Name}' cannot become a child of its own descendant '{parent.Name}'.");
            }

            if (parent.GameObject.IsTemplate != GameObject.IsTemplate)
            {
                throw new InvalidOperationException("Objects move between a template and a scene only by copying.");
            }
        }

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        RemoveFromSiblings();
        _parent = parent;
        if (parent is null)
        {
            Node.World.AddRoot(Node);
        }
        else
        {
            parent._children.Add(this);
        }

        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.x, parentScale.x), Divide(scale.y, parentScale.y), Divide(scale.z, parentScale.z));
        }
        else
        {
            MarkChanged();
        }

        GameObject.RefreshActivity();
    }

    /// <summary>True when this transform is the given one or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? node = this; node is not null; node = node._parent)
        {
            if (ReferenceEquals(node, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The descendant at a slash-separated path of child names ("a/b/c"), inactive ones included;
    /// the empty path is this transform itself. Null when no such child exists.
    /// </summary>
    public Transform? FindPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ThrowIfDestroyed();
        if (path.Length == 0)
        {
            return this;
        }

        return FindPathFrom(this, path.Split('/'), 0);
    }

    /// <summary>The direct child with the name, inactive ones included; null when none has it.</summary>
    public Transform? FindChild(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The object and its descendants in pre-order; inactive branches are skipped unless included.</summary>
    internal IEnumerable<GameObject> WalkSubtree(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            Transform node = stack.Pop();
            GameObject gameObject = node.Node;
            if (!includeInactive && !gameObject.ActiveInTree)
            {
                continue;
            }

            yield return gameObject;
            for (int i = node._children.Count - 1; i >= 0; i--)
            {
                stack.Push(node._children[i]);
            }
        }
    }

    internal void AttachToParentInitially(Transform parent)
    {
        if (parent.IsDestroyed)
        {
            throw new ObjectDestroyedException(parent);
        }

        _parent = parent;
        parent._children.Add(this);
    }

    internal void DetachFromParentForDestroy()
    {
        RemoveFromSiblings();
        _parent = null;
    }

    /// <summary>The owning object, also while it is being destroyed.</summary>
    private GameObject Node => Owner!;

    private void RemoveFromSiblings()
    {
        if (_parent is null)
        {
            Node.World.RemoveRoot(Node);
        }
        else
        {
            _parent._children.Remove(this);
        }
    }

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    private static Transform? FindPathFrom(Transform node, string[] names, int index)
    {
        // Several siblings may share a name: try each, depth first, in sibling order.
        foreach (Transform child in node._children)
        {
            if (child.Name != names[index])
            {
                continue;
            }

            if (index == names.Length - 1)
            {
                return child;
            }

            Transform? found = FindPathFrom(child, names, index + 1);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
