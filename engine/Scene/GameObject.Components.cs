namespace Engine;

public sealed partial class GameObject
{
    /// <summary>The first component of the type or a derived type, in order of addition.</summary>
    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDestroyed();
        foreach (Component component in _components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>The first component whose run-time class has exactly this short name.</summary>
    public Component? GetComponent(string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        ThrowIfDestroyed();
        foreach (Component component in _components)
        {
            if (component.GetType().Name == typeName && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    public T? GetComponent<T>()
        where T : class
    {
        ThrowIfDestroyed();
        foreach (Component component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every component of the type or a derived type, in order of addition.</summary>
    public Component[] GetComponents(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDestroyed();
        return _components.Where(c => type.IsInstanceOfType(c) && !c.IsDestroyed).ToArray();
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        ThrowIfDestroyed();
        var result = new List<T>();
        foreach (Component component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>
    /// Adds a component of the type. Its creation callback runs during this call (also on an inactive
    /// object), then its enable callback if it is live. Nothing runs on templates.
    /// </summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw new InvalidOperationException($"A {nameof(GameObject)} has exactly one {nameof(Engine.Transform)}.");
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Attach(this);
        _components.Add(component);
        World.Lifecycle.Created([component]);
        return component;
    }

    public T AddComponent<T>()
        where T : Component => (T)AddComponent(typeof(T));

    /// <summary>The first component of the type, added when there is none.</summary>
    public Component GetOrAddComponent(Type type) => GetComponent(type) ?? AddComponent(type);

    public T GetOrAddComponent<T>()
        where T : Component => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of the type on this object or a descendant, self first, then children in order.</summary>
    public Component? FindInSubtree(Type type, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDestroyed();
        foreach (GameObject node in Transform.WalkSubtree(includeInactive))
        {
            Component? found = node.GetComponent(type);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T? FindInSubtree<T>(bool includeInactive)
        where T : class => FindInSubtree(typeof(T), includeInactive) as T;

    /// <summary>Every component of the type in the subtree, in pre-order and order of addition.</summary>
    public Component[] FindAllInSubtree(Type type, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDestroyed();
        var result = new List<Component>();
        foreach (GameObject node in Transform.WalkSubtree(includeInactive))
        {
            result.AddRange(node.GetComponents(type));
        }

        return result.ToArray();
    }

    public List<T> FindAllInSubtree<T>(bool includeInactive)
        where T : class
    {
        ThrowIfDestroyed();
        var result = new List<T>();
        foreach (GameObject node in Transform.WalkSubtree(includeInactive))
        {
            result.AddRange(node.GetComponents<T>());
        }

        return result;
    }
}
