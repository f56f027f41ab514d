using Engine.Hosting;
using Engine.Rendering;

namespace Engine;

public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}

public enum ShadowResolution
{
    Low,
    Medium,
    High,
    VeryHigh,
}

/// <summary>
/// Graphics quality of the running host. Every value is kept and readable. The window honours
/// vertical sync at once and multisampling when it opens; it draws the scene at the render scale
/// (below 1 fewer pixels, above 1 smoothed edges by drawing more and scaling down) and no farther
/// than the draw distance; shadow settings are kept only, because the lit shader draws no shadows.
/// </summary>
public static class Quality
{
    /// <summary>The names of the quality levels, lowest first.</summary>
    public static IReadOnlyList<string> Names => QualityState.LevelNames;

    /// <summary>Samples per pixel: 0 (off), 2, 4 or 8.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Another count.</exception>
    public static int AntiAliasing
    {
        get => State.AntiAliasing;
        set => State.AntiAliasing = value is 0 or 2 or 4 or 8
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Anti-aliasing is 0, 2, 4 or 8 samples.");
    }

    public static ShadowQuality Shadows
    {
        get => State.Shadows;
        set => State.Shadows = value;
    }

    public static ShadowResolution ShadowResolution
    {
        get => State.ShadowResolution;
        set => State.ShadowResolution = value;
    }

    /// <summary>The scene's pixels per screen pixel along each side, from 0.25 to 2.</summary>
    public static float RenderScale
    {
        get => State.RenderScale;
        set => State.RenderScale = Math.Clamp(value, 0.25f, 2f);
    }

    /// <summary>Nothing farther from a camera than this is drawn, in world units (at most the camera's own far plane).</summary>
    public static float DrawDistance
    {
        get => State.DrawDistance;
        set => State.DrawDistance = Math.Max(1f, value);
    }

    /// <summary>The share of particles emitted, from 0 to 1: particle systems emit and keep this share of their rate and maximum.</summary>
    public static float ParticleShare
    {
        get => State.ParticleShare;
        set => State.ParticleShare = Math.Clamp(value, 0f, 1f);
    }

    public static int PixelLightCount
    {
        get => State.PixelLightCount;
        set => State.PixelLightCount = Math.Max(0, value);
    }

    /// <summary>Frames per vertical blank to wait: 0 (off), 1 or 2; above 0 it overrides the target frame rate.</summary>
    public static int VSyncCount
    {
        get => EngineHost.Required.VSyncCount;
        set => EngineHost.Required.VSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>The current level, an index into <see cref="Names"/>.</summary>
    public static int Level => State.Level;

    /// <summary>
    /// Switches to a level and takes its preset values. The preset's anti-aliasing is applied only
    /// when <paramref name="applyExpensiveChanges"/> is true, since it may rebuild the frame buffers.
    /// </summary>
    public static void SetLevel(int index, bool applyExpensiveChanges) => State.SetLevel(index, applyExpensiveChanges);

    private static QualityState State => RenderingState.Current.Quality;
}

/// <summary>The quality values of one host.</summary>
internal sealed class QualityState
{
    public static readonly IReadOnlyList<string> LevelNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    private static readonly (int AntiAliasing, ShadowQuality Shadows, ShadowResolution Resolution, int PixelLights, float RenderScale, float DrawDistance, float Particles)[] s_presets =
    [
        (0, ShadowQuality.Disable, ShadowResolution.Low, 0, 0.5f, 30f, 0.25f),
        (0, ShadowQuality.Disable, ShadowResolution.Low, 1, 0.67f, 45f, 0.4f),
        (0, ShadowQuality.HardOnly, ShadowResolution.Medium, 2, 0.85f, 65f, 0.6f),
        (2, ShadowQuality.All, ShadowResolution.Medium, 2, 1f, 100f, 1f),
        (4, ShadowQuality.All, ShadowResolution.High, 3, 1.25f, 160f, 1f),
        (4, ShadowQuality.All, ShadowResolution.VeryHigh, 4, 1.5f, 1000f, 1f),
    ];

    /// <summary>The level a host starts at: "High", the scene drawn at its own size.</summary>
    public const int DefaultLevel = 3;

    public QualityState() => SetLevel(DefaultLevel, applyExpensiveChanges: true);

    public int AntiAliasing { get; set; }

    public ShadowQuality Shadows { get; set; }

    public ShadowResolution ShadowResolution { get; set; }

    public int PixelLightCount { get; set; }

    public float RenderScale { get; set; } = 1f;

    public float DrawDistance { get; set; } = 1000f;

    public float ParticleShare { get; set; } = 1f;

    public int Level { get; private set; }

    public void SetLevel(int index, bool applyExpensiveChanges)
    {
        Level = Math.Clamp(index, 0, LevelNames.Count - 1);
        var preset = s_presets[Level];
        if (applyExpensiveChanges) AntiAliasing = preset.AntiAliasing;
        (Shadows, ShadowResolution, PixelLightCount) = (preset.Shadows, preset.Resolution, preset.PixelLights);
        (RenderScale, DrawDistance, ParticleShare) = (preset.RenderScale, preset.DrawDistance, preset.Particles);
    }
}
