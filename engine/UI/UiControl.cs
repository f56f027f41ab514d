namespace Engine.UI;

/// <summary>
/// The base of drawn UI controls. A control is laid out by the <see cref="UiTransform"/> on its object, drawn
/// in sibling order under its <see cref="Canvas"/>, and, when <see cref="RaycastTarget"/>, hit by the pointer.
/// </summary>
public abstract class UiControl : Behaviour
{
    /// <summary>Tint; its alpha fades the control.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this control.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The control's rectangle in screen pixels as of the last layout.</summary>
    public Rect ScreenRect => GetComponent<UiTransform>()?.ScreenRect ?? default;

    /// <summary>Draws the control into its laid-out rectangle.</summary>
    internal abstract void Paint(IUiPainter painter, Rect rect);

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Behaviour));
    }
}
