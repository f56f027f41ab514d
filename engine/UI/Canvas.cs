namespace Engine.UI;

/// <summary>
/// The root of a screen-space UI tree: its descendants with a <see cref="UiTransform"/> are laid out over the
/// whole screen, drawn after the 3D scene in sibling order, and receive pointer events.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvases with a higher order are drawn later, on top, and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit: set by a <see cref="CanvasScaler"/> on the same object, else 1.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler
        ? scaler.ScaleFor(Screen.Width, Screen.Height)
        : 1f;

    /// <inheritdoc/>
    protected override void OnEnabled() => UiSystem.Of(GameObject).Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => UiSystem.Of(GameObject).Remove(this);

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Behaviour));
    }
}
