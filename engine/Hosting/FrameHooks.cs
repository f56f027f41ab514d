namespace Engine.Hosting;

/// <summary>
/// The places where the other engine parts join the frame loop. Each runs on the main thread at a
/// fixed point of the frame order (see ENGINE-RULES.md). A hook that is not set is skipped.
/// </summary>
public sealed class FrameHooks
{
    private readonly List<IAsyncCompletionPump> _asyncPumps = [];

    /// <summary>Phase 1: delivers UI pointer events after input is read.</summary>
    public IUiPointerDispatcher? UiPointer { get; set; }

    /// <summary>Phase 3: simulates one fixed step after the behaviours' step callbacks, then raises contacts.</summary>
    public IPhysicsWorld? Physics { get; set; }

    /// <summary>Phase 4: delivers pointer-down-on-collider events.</summary>
    public IColliderPointerDispatcher? ColliderPointer { get; set; }

    /// <summary>Phase 8: draws the scene; headless hosts draw nothing.</summary>
    public IDrawBackend Draw { get; set; } = NullDrawBackend.Instance;

    /// <summary>Phase 9: runs the immediate-mode GUI pass; without one the behaviours' GUI callbacks are called directly.</summary>
    public IGuiBackend? Gui { get; set; }

    /// <summary>Phase 1: pumps that mark finished asynchronous requests done, in registration order.</summary>
    public IReadOnlyList<IAsyncCompletionPump> AsyncPumps => _asyncPumps;

    public void AddAsyncPump(IAsyncCompletionPump pump)
    {
        ArgumentNullException.ThrowIfNull(pump);
        if (!_asyncPumps.Contains(pump))
        {
            _asyncPumps.Add(pump);
        }
    }

    public void RemoveAsyncPump(IAsyncCompletionPump pump) => _asyncPumps.Remove(pump);
}
