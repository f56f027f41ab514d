namespace Engine;

/// <summary>
/// Runs creation and then enable callbacks for newly made components. While a scene is being built,
/// the callbacks wait until the build ends and then run in build order.
/// </summary>
internal sealed class CreationLifecycle
{
    private readonly List<Component> _deferred = [];
    private int _deferDepth;

    public bool IsDeferring => _deferDepth > 0;

    public void Created(IReadOnlyList<Component> components)
    {
        if (_deferDepth > 0)
        {
            _deferred.AddRange(components);
            return;
        }

        Run(components);
    }

    public void BeginDeferral() => _deferDepth++;

    public void EndDeferral()
    {
        if (--_deferDepth > 0)
        {
            return;
        }

        Component[] batch = [.. _deferred];
        _deferred.Clear();
        Run(batch);
    }

    private static void Run(IReadOnlyList<Component> components)
    {
        // All creation callbacks first, in order, then the enable callbacks of those that are live.
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.IsDestroyed && component.Owner is { IsTemplate: false })
            {
                component.RunCreate();
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.IsDestroyed && component.IsCreated)
            {
                component.RefreshLiveState();
            }
        }
    }
}
