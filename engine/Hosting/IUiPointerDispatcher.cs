namespace Engine.Hosting;

/// <summary>Hit-tests the pointer against UI elements and raises their pointer events.</summary>
public interface IUiPointerDispatcher
{
    /// <summary>Phase 1, after input is read: deliver this frame's UI pointer events.</summary>
    void DeliverPointerEvents();
}

/// <summary>Casts the pointer into the scene and raises pointer-down-on-collider callbacks.</summary>
public interface IColliderPointerDispatcher
{
    /// <summary>Phase 4, after the physics steps: deliver this frame's pointer-down-on-collider events.</summary>
    void DeliverPointerDown();
}

/// <summary>Marks finished asynchronous requests (asset loads, web requests, async copies) as done.</summary>
public interface IAsyncCompletionPump
{
    /// <summary>Phase 1: complete every request whose work has finished, in request order.</summary>
    void CompleteFinished();
}
