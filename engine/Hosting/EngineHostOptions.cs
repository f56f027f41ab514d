namespace Engine.Hosting;

/// <summary>Settings of an engine host.</summary>
public sealed class EngineHostOptions
{
    /// <summary>Names the default data folder under the user's application data.</summary>
    public string ApplicationName { get; set; } = "Game";

    /// <summary>The folder for preferences, persistent data and application data; default: the user's data folder.</summary>
    public string? DataRoot { get; set; }

    /// <summary>The folder of content shipped with the program; default: "streaming" beside the program.</summary>
    public string? StreamingRoot { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.DesktopPlayer;

    /// <summary>The scene built before the first frame, if any.</summary>
    public string? FirstScene { get; set; }

    /// <summary>Seconds per physics step.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>The longest real frame time that counts towards game time, in seconds.</summary>
    public float MaximumDelta { get; set; } = 0.25f;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaximumPhysicsStepsPerFrame { get; set; } = 20;

    /// <summary>The seed of the host's random generator; null seeds from the clock.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>The primary mouse button also acts as touch 0 while no real touch is down.</summary>
    public bool MouseEmulatesTouch { get; set; } = true;

    /// <summary>A fixed device identifier (tests); null keeps a generated one in the data folder.</summary>
    public string? DeviceId { get; set; }
}
