namespace Engine.UI;

/// <summary>
/// Scales its canvas so that a layout made for <see cref="ReferenceResolution"/> fits the screen:
/// the scale blends (geometrically) between fitting the width (match 0) and fitting the height (match 1).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The screen size the layout was made for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 fits the width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.x <= 0f || ReferenceResolution.y <= 0f || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }
        float byWidth = MathF.Log2(screenWidth / ReferenceResolution.x);
        float byHeight = MathF.Log2(screenHeight / ReferenceResolution.y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Behaviour));
    }
}
