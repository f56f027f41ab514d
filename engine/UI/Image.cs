namespace Engine.UI;

/// <summary>A picture (or a plain rectangle without one), tinted by its colour, optionally showing only a left-hand part.</summary>
public sealed class Image : UiControl
{
    private float _fill = 1f;

    /// <summary>The picture shown; null draws a plain rectangle.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The shown part from the left, 0 to 1.</summary>
    public float Fill
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    internal override void Paint(IUiPainter painter, Rect rect)
    {
        if (_fill > 0f && Color.a > 0f)
        {
            var shown = new Rect(rect.x, rect.y, rect.width * _fill, rect.height);
            if (Texture is { IsValid: true } texture)
            {
                painter.DrawTexture(this, shown, texture, new Rect(0f, 0f, _fill, 1f), Color);
            }
            else
            {
                painter.FillRect(this, shown, Color);
            }
        }
    }
}
