namespace Engine.UI;

/// <summary>A filled rectangle, optionally showing only a left-hand part of itself.</summary>
public sealed partial class Image : UiControl
{
    private float _fill = 1f;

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
            painter.FillRect(this, new Rect(rect.x, rect.y, rect.width * _fill, rect.height), Color);
        }
    }
}
