namespace Engine.UI;

/// <summary>A text label.</summary>
public sealed class Text : UiControl
{
    /// <summary>The text shown.</summary>
    public string Content { get; set; } = "";

    /// <summary>The face used; the engine default when null.</summary>
    public Font? Font { get; set; }

    /// <summary>Height of a line's characters in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;

    internal override void Paint(IUiPainter painter, Rect rect)
    {
        if (Content.Length > 0 && Color.a > 0f)
        {
            float scale = GetComponent<UiTransform>()?.PixelScale ?? 1f;
            painter.DrawText(this, rect, Content, Font ?? Font.Default, FontSize * scale, Color, Align);
        }
    }
}
