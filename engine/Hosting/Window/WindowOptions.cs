namespace Engine.Hosting;

/// <summary>Settings of the desktop window and its frame loop.</summary>
public sealed class WindowOptions
{
    public string Title { get; set; } = "Hoop Harbour";

    /// <summary>Initial client size in pixels; the window is resizable.</summary>
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; set; }

    /// <summary>Writes the last frame as a PNG to this file when the loop ends.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>A PNG shown as the window's icon, when the file exists.</summary>
    public string? IconPath { get; set; }

    /// <summary>Asks for 4× multisampling when the window opens.</summary>
    public bool Multisampling { get; set; }

    /// <summary>Runs after each frame, with the window session (for example to write a screenshot mid-run).</summary>
    public Action<WindowSession>? AfterFrame { get; set; }

    /// <summary>Settings of the engine host that runs in the window; its screen size follows the window.</summary>
    public EngineHostOptions Host { get; set; } = new();
}
