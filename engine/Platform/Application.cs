using Engine.Hosting;

namespace Engine;

/// <summary>The running application: platform, frame rate settings, quitting, URLs and log events.</summary>
public static class Application
{
    /// <summary>The platform: 2 for the desktop program; tests may set the mobile numbers.</summary>
    public static RuntimePlatform Platform
    {
        get => Host.Platform;
        set => Host.Platform = value;
    }

    /// <summary>True on the two mobile platforms.</summary>
    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    /// <summary>False once the application has quit.</summary>
    public static bool IsRunning => EngineHost.CurrentOrNull is { HasQuit: false };

    public static bool KeepRunningInBackground
    {
        get => Host.KeepRunningInBackground;
        set => Host.KeepRunningInBackground = value;
    }

    /// <summary>The frame rate to aim for; 0 or less means as fast as possible. A vsync count above 0 overrides it.</summary>
    public static int TargetFrameRate
    {
        get => Host.TargetFrameRate;
        set => Host.TargetFrameRate = value;
    }

    /// <summary>0 off, 1 every refresh, 2 every second refresh.</summary>
    public static int VSyncCount
    {
        get => Host.VSyncCount;
        set => Host.VSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>Every log line, raised on the main thread; lines from other threads arrive at the next frame start.</summary>
    public static event LogCallback? LogReceived
    {
        add => Host.LogEvents.Received += value;
        remove => Host.LogEvents.Received -= value;
    }

    /// <summary>Raised once when the application quits, after the behaviours' quit callbacks.</summary>
    public static event Action? Quitting
    {
        add => Host.Quitting += value;
        remove => Host.Quitting -= value;
    }

    /// <summary>Asks the application to quit at the end of the current frame.</summary>
    public static void Quit() => Host.RequestQuit();

    /// <summary>Opens a web address with the platform's browser; only http and https addresses are opened.</summary>
    public static void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        Host.UrlOpener.Open(url);
    }

    private static EngineHost Host => EngineHost.Required;
}
