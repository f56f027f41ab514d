namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle. The anchors pick points of the parent
/// (0 = left/bottom, 1 = right/top); the element's <see cref="Pivot"/> sits at <see cref="AnchoredPosition"/>
/// from the anchor point, and its size is the span between the anchors plus <see cref="Size"/>.
/// The object's local scale scales the element and its children about the pivot.
/// </summary>
public sealed class UiTransform : Component
{
    /// <summary>Lower-left anchor in parent fractions.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor in parent fractions.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The element's own reference point in its fractions.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(AnchoredPosition3D.x, AnchoredPosition3D.y);
        set => AnchoredPosition3D = new Vector3(value.x, value.y, AnchoredPosition3D.z);
    }

    /// <summary>The anchored position with a depth kept for scripts.</summary>
    public Vector3 AnchoredPosition3D { get; set; }

    /// <summary>Size added to the span between the anchors; with equal anchors, the element's size.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle in screen pixels (origin bottom-left), as of the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The pivot's position in screen pixels, as of the last layout.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Screen pixels per local unit, as of the last layout (canvas scale times the scales above).</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        AnchoredPosition3D = Vector3.Zero;
    }

    /// <summary>Places the element with equal anchors at a parent point, a pivot, an offset and a size.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        Size = size;
    }

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Component));
    }
}
