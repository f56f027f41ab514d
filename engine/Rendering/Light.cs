namespace Engine;

public enum LightKind
{
    /// <summary>Parallel light along the object's +z, like the sun.</summary>
    Directional,
    Point,
    Spot,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>
/// A light source. The lit shader uses ambient light plus the brightest live directional light;
/// point and spot lights and shadows are kept as settings.
/// </summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>Reach of point and spot lights, in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of spot lights, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>The live directional light with the highest intensity, first created on a tie; null when there is none.</summary>
    internal static Light? Strongest(IReadOnlyList<Light> lights)
    {
        Light? best = null;
        foreach (var light in lights)
            if (light.Kind == LightKind.Directional && light.Intensity > 0 && (best is null || light.Intensity > best.Intensity))
                best = light;
        return best;
    }

    private protected override void LiveStateChanged(bool live)
    {
        base.LiveStateChanged(live);
        Rendering.RenderingState.Current.Live(this, live);
    }

    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        var from = (Light)source;
        (Kind, Color, Intensity, Shadows, Range, SpotAngle) = (from.Kind, from.Color, from.Intensity, from.Shadows, from.Range, from.SpotAngle);
    }
}
