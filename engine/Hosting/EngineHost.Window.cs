namespace Engine.Hosting;

public sealed partial class EngineHost
{
    /// <summary>
    /// Opens a resizable window and runs a host in it until the window closes, the game quits or
    /// <see cref="WindowOptions.Frames"/> frames have run, then writes the screenshot if one was
    /// asked for. <paramref name="setup"/> prepares the new host (registers scenes) before the first frame.
    /// </summary>
    /// <returns>
    /// 0 after a normal end, 2 (with a logged error that says what to do) when there is no display,
    /// 1 when the window could not open for another reason or the screenshot not be written.
    /// </returns>
    public static int RunWindowed(WindowOptions options, Action<EngineHost>? setup = null)
    {
        if (Window.DisplayCheck.Problem() is { } problem)
        {
            Log.Error(problem);
            return 2;
        }
        using var session = WindowSession.Open(options);
        if (session is null) return 1;
        setup?.Invoke(session.Host);
        while (!session.ShouldClose && (options.Frames is not { } limit || session.Frames < limit))
        {
            session.StepFrame();
            options.AfterFrame?.Invoke(session);
        }
        if (options.ScreenshotPath is { } path && session.Frames > 0 && !session.Screenshot(path)) return 1;
        return 0;
    }
}
