using System.Diagnostics;
using Rl = Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// An open window with a host running in it, stepped one frame at a time: each frame the window's
/// mouse and keys go into the host's input, the screen size follows the window, and the host steps
/// with the real time that passed. F11 switches between the window and the full screen; while the
/// window is minimised no frame runs. Disposing it closes the window. One window per process.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private readonly GamepadMapping _pad = new();
    private const int DefaultFrameRate = 60;

    private readonly Window.RaylibDrawBackend _draw;
    private readonly RaylibGuiSurface _gui;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Window.PressEventQueue _buttons = new(3);
    private readonly Window.PressEventQueue _keys = new(Window.KeyMap.Pairs.Count);
    private readonly HashSet<int> _queuedKeys = [];
    private readonly Window.X11ButtonReleases? _displayReleases;
    private double _lastFrame;
    private int? _appliedLimit = -1;
    private int _appliedVSync = -1;
    private bool _disposed;
    private System.Numerics.Vector2 _lastMouse = new(float.NaN, float.NaN);
    private int _lastMouseHeight;

    private WindowSession(WindowOptions options)
    {
        var hostOptions = options.Host;
        hostOptions.ScreenWidth = Rl.Raylib.GetScreenWidth();
        hostOptions.ScreenHeight = Rl.Raylib.GetScreenHeight();
        Host = EngineHost.CreateHeadless(hostOptions);
        Host.UrlOpener = new SystemUrlOpener();
        _draw = new Window.RaylibDrawBackend(Host);
        _gui = new RaylibGuiSurface();
        Host.Hooks.Draw = _draw;
        Host.Hooks.Gui = new GuiPass(Host, _gui);
        _displayReleases = Window.X11ButtonReleases.Watch();
        _lastFrame = -1.0 / DefaultFrameRate;
    }

    public EngineHost Host { get; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True once the window was asked to close or the game quit.</summary>
    public bool ShouldClose => Rl.Raylib.WindowShouldClose() || Host.HasQuit;

    /// <summary>Mesh items drawn in the last frame and the draw calls they took.</summary>
    public (int Items, int Calls) LastFrameDrawn => _draw.LastFrame;

    /// <summary>Opens the window; null (with a logged error) when there is no display to open it on.</summary>
    public static WindowSession? Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Window.DisplayCheck.Problem() is { } problem)
        {
            Log.Error(problem);
            return null;
        }
        Rendering.RaylibLog.Quiet();
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | (options.Multisampling ? Rl.ConfigFlags.Msaa4xHint : 0));
        Rendering.RaylibLog.ExitAdviceWhileOpening = $"The window library could not start on this display: {Window.DisplayCheck.Advice}.";
        try
        {
            Rl.Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            Rendering.RaylibLog.ExitAdviceWhileOpening = null;
        }
        if (!Rl.Raylib.IsWindowReady())
        {
            Log.Error("Window   Failed : the window did not open (is there a display?)");
            return null;
        }
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        UseIcon(options.IconPath);
        // On a high-density display the window opens as large as the same layout needs there; the interface scales with it.
        float scale = Window.DisplayScale.Read();
        if (scale > 1f)
        {
            Rl.Raylib.SetWindowSize((int)(options.Width * scale), (int)(options.Height * scale));
            Log.Info($"Window   display scale {scale}, size {Rl.Raylib.GetScreenWidth()}x{Rl.Raylib.GetScreenHeight()}");
        }
        return new WindowSession(options);
    }

    private static void UseIcon(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        Rl.Image icon = Rl.Raylib.LoadImage(path);
        if (Rl.Raylib.IsImageValid(icon))
        {
            Rl.Raylib.ImageFormat(ref icon, Rl.PixelFormat.UncompressedR8G8B8A8);
            Rl.Raylib.SetWindowIcon(icon);
        }
        Rl.Raylib.UnloadImage(icon);
    }

    /// <summary>Reads the window's input, steps the host by the real time since the last frame and presents the frame.</summary>
    public void StepFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Rl.Raylib.IsWindowMinimized())
        {
            WaitWhileMinimized();
            return;
        }
        ApplyPacing();
        if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11))
            Rl.Raylib.ToggleBorderlessWindowed();
        if (Rl.Raylib.IsWindowResized())
            Host.Screen.Resize(Math.Max(1, Rl.Raylib.GetScreenWidth()), Math.Max(1, Rl.Raylib.GetScreenHeight()));
        FeedInput();
        double now = _clock.Elapsed.TotalSeconds;
        Host.Step((float)(now - _lastFrame));
        _lastFrame = now;
        Frames++;
    }

    /// <summary>
    /// A minimised window runs no frames: the game stands still, only window events are read, and the
    /// frame after the window comes back counts no time from the wait.
    /// </summary>
    private void WaitWhileMinimized()
    {
        Rl.Raylib.PollInputEvents();
        Thread.Sleep(50);
        _lastFrame = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>Writes the last presented frame as a PNG file.</summary>
    /// <returns>False (with a logged error) when the file could not be written.</returns>
    public bool Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            if (Rl.Raylib.ExportImage(image, full)) return true;
            Log.Error($"Screenshot   Failed : cannot write the file, path= {full}");
            return false;
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Vertical sync above 0 wins over the target frame rate; without either the window runs at 60 frames a second.</summary>
    private void ApplyPacing()
    {
        if (Host.VSyncCount != _appliedVSync)
        {
            _appliedVSync = Host.VSyncCount;
            if (_appliedVSync > 0) Rl.Raylib.SetWindowState(Rl.ConfigFlags.VSyncHint);
            else Rl.Raylib.ClearWindowState(Rl.ConfigFlags.VSyncHint);
        }
        int? limit = Host.VSyncCount > 0 ? 0 : Host.FrameRateLimit ?? DefaultFrameRate;
        if (limit != _appliedLimit)
        {
            _appliedLimit = limit;
            Rl.Raylib.SetTargetFPS(limit ?? 0);
        }
    }

    /// <summary>Mouse in screen pixels with the origin bottom-left, buttons, wheel and keys.</summary>
    private void FeedInput()
    {
        var input = Host.Input;
        // The pointer is fed only when it moved (or the window's height changed the flipped y), so a position set
        // through the input injector holds between frames.
        var mouse = Rl.Raylib.GetMousePosition();
        if (mouse != _lastMouse || Host.Screen.Height != _lastMouseHeight)
        {
            _lastMouse = mouse;
            _lastMouseHeight = Host.Screen.Height;
            input.SetMousePosition(new Vector2(mouse.X, Host.Screen.Height - mouse.Y));
        }
        Span<int> releases = stackalloc int[3];
        _displayReleases?.TakeReleases(releases);
        if (!Rl.Raylib.IsWindowFocused() || !Rl.Raylib.IsCursorOnScreen())
        {
            // Raw releases come from the whole display: only those over the game window count.
            releases.Clear();
        }
        for (int button = 0; button < 3; button++)
        {
            var code = (Rl.MouseButton)button;
            _buttons.Observe(button, Rl.Raylib.IsMouseButtonPressed(code), Rl.Raylib.IsMouseButtonReleased(code),
                Rl.Raylib.IsMouseButtonDown(code), releases[button]);
        }
        for (int button = 0; button < 3; button++)
        {
            if (_buttons.TryTake(button, out bool press))
            {
                if (press) input.PressMouseButton(button);
                else input.ReleaseMouseButton(button);
            }
        }
        float wheel = Rl.Raylib.GetMouseWheelMove();
        if (wheel != 0) input.ScrollWheel(wheel);
        FeedKeys(input);
        _pad.Apply(ReadPad(), Rl.Raylib.GetFrameTime(), input, new Vector2(Host.Screen.Width, Host.Screen.Height));
    }

    /// <summary>The first game pad's state; nothing pressed without one.</summary>
    private static PadState ReadPad()
    {
        const int Pad = 0;
        if (!Rl.Raylib.IsGamepadAvailable(Pad))
        {
            return PadState.None;
        }
        bool Down(Rl.GamepadButton button) => Rl.Raylib.IsGamepadButtonDown(Pad, button);
        float Axis(Rl.GamepadAxis axis) => Rl.Raylib.GetGamepadAxisMovement(Pad, axis);
        // The library's stick y grows downwards and its triggers run from -1 (released) to 1.
        return new PadState(
            new Vector2(Axis(Rl.GamepadAxis.LeftX), -Axis(Rl.GamepadAxis.LeftY)),
            new Vector2(Axis(Rl.GamepadAxis.RightX), -Axis(Rl.GamepadAxis.RightY)),
            Down(Rl.GamepadButton.LeftFaceUp), Down(Rl.GamepadButton.LeftFaceDown), Down(Rl.GamepadButton.LeftFaceLeft), Down(Rl.GamepadButton.LeftFaceRight),
            Down(Rl.GamepadButton.RightFaceDown), Down(Rl.GamepadButton.RightFaceRight), Down(Rl.GamepadButton.MiddleRight),
            (Axis(Rl.GamepadAxis.RightTrigger) + 1f) / 2f);
    }

    // A key pressed and released between two frames shows in the window library's queue of pressed keys only.
    private void FeedKeys(InputInjector input)
    {
        _queuedKeys.Clear();
        for (int code = Rl.Raylib.GetKeyPressed(); code != 0; code = Rl.Raylib.GetKeyPressed())
        {
            _queuedKeys.Add(code);
        }
        var pairs = Window.KeyMap.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            var (key, code) = pairs[i];
            bool pressed = Rl.Raylib.IsKeyPressed(code), released = Rl.Raylib.IsKeyReleased(code), held = Rl.Raylib.IsKeyDown(code);
            bool tapped = !pressed && !released && !held && _queuedKeys.Contains((int)code);
            _keys.Observe(i, pressed, released, held, (released ? 1 : 0) + (tapped ? 1 : 0));
            if (_keys.TryTake(i, out bool press))
            {
                if (press) input.PressKey(key);
                else input.ReleaseKey(key);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Host.Dispose();
        }
        finally
        {
            _displayReleases?.Dispose();
            _gui.Dispose();
            (Host.Hooks.Draw as UI.UiDrawBackend)?.Dispose();
            _draw.Dispose();
            Rl.Raylib.CloseWindow();
        }
    }
}
