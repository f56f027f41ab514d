using Engine.Rendering;

namespace Engine;

/// <summary>Scene-wide light: the ambient colour and the sky material of the running host.</summary>
public static class Lighting
{
    /// <summary>Light that reaches every surface from all sides; (0.2, 0.2, 0.2) by default.</summary>
    public static Color Ambient
    {
        get => RenderingState.Current.Ambient;
        set => RenderingState.Current.Ambient = value;
    }

    /// <summary>
    /// The sky material, or null for none. Cameras that clear to the sky fill with its "_Tint" colour
    /// (else its main colour) and stretch its main texture over their rectangle.
    /// </summary>
    public static Material? Sky
    {
        get => RenderingState.Current.Sky;
        set => RenderingState.Current.Sky = value;
    }
}
