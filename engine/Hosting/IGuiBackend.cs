namespace Engine.Hosting;

/// <summary>The immediate-mode GUI: sets up a pass, lets the behaviours draw into it, then finishes it.</summary>
public interface IGuiBackend
{
    /// <summary>
    /// Runs one GUI pass. <paramref name="runBehaviours"/> calls every live behaviour's GUI callback
    /// in creation order; the backend calls it exactly once, between its own set-up and finish.
    /// </summary>
    void RunGuiPass(Action runBehaviours);
}
