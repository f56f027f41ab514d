/*
 * Opens a raylib window and drives a headless host inside it until the window closes, the game
 * quits or the frame limit is reached. Run owns the whole lifetime: it puts the draw backend and
 * GUI pass into the host's hooks, calls the caller's setup, then repeats pacing, resize, input and
 * step in that order. The pacing last applied lives in Run's locals and goes to ApplyPacing by
 * reference. Run returns 1 when the window does not open and 0 after a normal end.
 */
using System.Diagnostics;
using Rl = Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>
/// Runs a host in a resizable window: each frame the window's mouse and keys go into the host's
/// input, the screen size follows the window, and the host steps with the real time that passed.
/// </summary>
internal static class WindowLoop
{
    private const int DefaultFrameRate = 60;

    public static int Run(WindowOptions options, Action<EngineHost>? setup)
    {
        ArgumentNullException.ThrowIfNull(options);
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        // Raylib reads the multisampling hint while it creates the window, so the flags must be
        // set before InitWindow.
        var flags = Rl.ConfigFlags.ResizableWindow | (options.Multisampling ? Rl.ConfigFlags.Msaa4xHint : 0);
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.Raylib.IsWindowReady())
        {
            Log.Error("Window   Failed : the window did not open (is there a display?)");
            return 1;
        }
        // Raylib closes the window on Escape by default; clearing the exit key leaves Escape to
        // the game.
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);

        var hostOptions = options.Host;
        hostOptions.ScreenWidth = Rl.Raylib.GetScreenWidth();
        hostOptions.ScreenHeight = Rl.Raylib.GetScreenHeight();
        int frames = 0;
        var host = EngineHost.CreateHeadless(hostOptions);
        var draw = new RaylibDrawBackend(host);
        var gui = new RaylibGuiSurface();
        try
        {
            host.UrlOpener = new SystemUrlOpener();
            host.Hooks.Draw = draw;
            host.Hooks.Gui = new GuiPass(host, gui);
            host.Features.Set(draw);
            setup?.Invoke(host);

            var clock = Stopwatch.StartNew();
            // Placing the last time 1/60 s before the clock's start gives the first step about
            // 0.0167 s instead of nearly zero. The clock starts after setup, so time spent there
            // is not stepped.
            double last = clock.Elapsed.TotalSeconds - 1.0 / DefaultFrameRate;
            int? appliedLimit = -1;
            int appliedVSync = -1;
            // With Frames null the count never ends the loop; with 3 it runs for frames 0, 1 and
            // 2, and with 0 not at all.
            while (!Rl.Raylib.WindowShouldClose() && !host.HasQuit && (options.Frames is not { } limit || frames < limit))
            {
                ApplyPacing(host, ref appliedLimit, ref appliedVSync);
                if (Rl.Raylib.IsWindowResized())
                    host.Screen.Resize(Math.Max(1, Rl.Raylib.GetScreenWidth()), Math.Max(1, Rl.Raylib.GetScreenHeight()));
                FeedInput(host);
                double now = clock.Elapsed.TotalSeconds;
                host.Step((float)(now - last));
                last = now;
                frames++;
            }

            if (options.ScreenshotPath is { } path && frames > 0) Screenshot(path);
            return 0;
        }
        finally
        {
            // The window closes last because that destroys the graphics context, which GPU
            // resources need for their release.
            host.Dispose();
            gui.Dispose();
            draw.Dispose();
            Rl.Raylib.CloseWindow();
        }
    }

    /// <summary>Vertical sync above 0 wins over the target frame rate; without either the window runs at 60 frames a second.</summary>
    private static void ApplyPacing(EngineHost host, ref int? appliedLimit, ref int appliedVSync)
    {
        if (host.VSyncCount != appliedVSync)
        {
            appliedVSync = host.VSyncCount;
            if (appliedVSync > 0) Rl.Raylib.SetWindowState(Rl.ConfigFlags.VSyncHint);
            else Rl.Raylib.ClearWindowState(Rl.ConfigFlags.VSyncHint);
        }
        // A sync count of 1 gives limit 0, which raylib takes as uncapped, so only the display
        // paces the loop.
        int? limit = host.VSyncCount > 0 ? 0 : host.FrameRateLimit ?? DefaultFrameRate;
        if (limit != appliedLimit)
        {
            appliedLimit = limit;
            Rl.Raylib.SetTargetFPS(limit ?? 0);
        }
    }

    /// <summary>Mouse in screen pixels with the origin bottom-left, buttons, wheel and keys.</summary>
    private static void FeedInput(EngineHost host)
    {
        var input = host.Input;
        var mouse = Rl.Raylib.GetMousePosition();
        // Raylib counts y down from the top: at height 720, y 20 becomes 700. Run resizes the
        // screen first, so the flip uses the new height.
        input.SetMousePosition(new Vector2(mouse.X, host.Screen.Height - mouse.Y));
        for (int button = 0; button < 3; button++)
        {
            var code = (Rl.MouseButton)button;
            if (Rl.Raylib.IsMouseButtonPressed(code)) input.PressMouseButton(button);
            if (Rl.Raylib.IsMouseButtonReleased(code)) input.ReleaseMouseButton(button);
        }
        float wheel = Rl.Raylib.GetMouseWheelMove();
        if (wheel != 0) input.ScrollWheel(wheel);
        foreach (var (key, code) in KeyMap.Pairs)
        {
            if (Rl.Raylib.IsKeyPressed(code)) input.PressKey(key);
            if (Rl.Raylib.IsKeyReleased(code)) input.ReleaseKey(key);
        }
    }

    private static void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            if (!Rl.Raylib.ExportImage(image, full)) Log.Error($"Screenshot   Failed : cannot write the file, path= {full}");
            else Log.Info($"Screenshot written, path= {full}");
        }
        finally
        {
            // The image holds native memory, which must be freed whether or not the export worked.
            Rl.Raylib.UnloadImage(image);
        }
    }
}
