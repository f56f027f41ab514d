namespace Engine.Hosting;

/// <summary>The physics simulation, stepped by the frame loop.</summary>
public interface IPhysicsWorld
{
    /// <summary>
    /// Simulates one fixed step: push changed transforms to bodies, step, write dynamic bodies back,
    /// then raise contact and overlap callbacks. Called after every behaviour's step callback.
    /// </summary>
    void Simulate(float step);
}
