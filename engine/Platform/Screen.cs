using Engine.Hosting;

namespace Engine;

/// <summary>Screen orientations.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

/// <summary>The screen of the running host: size in pixels, orientation and sleep settings.</summary>
public static class Screen
{
    public static int Width => State.Width;

    public static int Height => State.Height;

    /// <summary>The requested orientation; a desktop window keeps it as a setting.</summary>
    public static ScreenOrientation Orientation
    {
        get => State.Orientation;
        set => State.Orientation = value;
    }

    public static bool AutoRotateToPortrait
    {
        get => State.AutoRotateToPortrait;
        set => State.AutoRotateToPortrait = value;
    }

    public static bool AutoRotateToPortraitUpsideDown
    {
        get => State.AutoRotateToPortraitUpsideDown;
        set => State.AutoRotateToPortraitUpsideDown = value;
    }

    public static bool AutoRotateToLandscapeLeft
    {
        get => State.AutoRotateToLandscapeLeft;
        set => State.AutoRotateToLandscapeLeft = value;
    }

    public static bool AutoRotateToLandscapeRight
    {
        get => State.AutoRotateToLandscapeRight;
        set => State.AutoRotateToLandscapeRight = value;
    }

    /// <summary>Keeps the device from dimming and sleeping while the game runs.</summary>
    public static bool NeverSleep
    {
        get => State.NeverSleep;
        set => State.NeverSleep = value;
    }

    private static ScreenState State => EngineHost.Required.Screen;
}

/// <summary>The screen values of one host; the window host resizes it, tests configure it.</summary>
public sealed class ScreenState
{
    internal ScreenState(int width, int height)
    {
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.AutoRotation;

    public bool AutoRotateToPortrait { get; set; } = true;

    public bool AutoRotateToPortraitUpsideDown { get; set; } = true;

    public bool AutoRotateToLandscapeLeft { get; set; } = true;

    public bool AutoRotateToLandscapeRight { get; set; } = true;

    public bool NeverSleep { get; set; }

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }
}
