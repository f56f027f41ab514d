namespace Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record ClientOptions(
    bool Headless,
    int? Frames,
    string? ScreenshotPath,
    string Scene,
    string? ContentFolder,
    int Width,
    int Height,
    string? InputScriptPath = null,
    bool Watch = false)
{
    /// <summary>What is wrong with the values, or null.</summary>
    public string? Problem() =>
        Frames is < 1 ? "--frames must be at least 1."
        : Width < 1 ? "--width must be at least 1."
        : Height < 1 ? "--height must be at least 1."
        : Watch && ContentFolder is null ? "--watch needs --content DIR: the folder to watch."
        : null;
}
