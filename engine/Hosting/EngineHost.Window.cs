using Engine.Hosting.Window;

namespace Engine.Hosting;

public sealed partial class EngineHost
{
    /// <summary>
    /// Opens a resizable window and runs a host in it until the window closes, the game quits or
    /// <see cref="WindowOptions.Frames"/> frames have run. <paramref name="setup"/> builds the first
    /// scene on the new host before the first frame.
    /// </summary>
    /// <returns>0 after a normal end, 1 when the window could not open.</returns>
    public static int RunWindowed(WindowOptions options, Action<EngineHost>? setup = null) => WindowLoop.Run(options, setup);
}
