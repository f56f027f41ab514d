namespace Engine.UI;

/// <summary>A horizontal bar whose value runs from <see cref="Min"/> to <see cref="Max"/>; dragging sets it.</summary>
public sealed class Slider : UiControl, IUiPointerReceiver, IUiDragReceiver
{
    private float _value;
    private float _min;
    private float _max = 1f;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> Changed { get; } = new();

    /// <summary>The value, kept between <see cref="Min"/> and <see cref="Max"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float clamped = Math.Clamp(value, _min, Math.Max(_min, _max));
            if (clamped != _value)
            {
                _value = clamped;
                Changed.Raise(clamped);
            }
        }
    }

    /// <summary>The value at the left end.</summary>
    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    /// <summary>The value at the right end.</summary>
    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>The value's place between the ends, 0 to 1.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    /// <summary>Colour of the filled part.</summary>
    public Color FillColor { get; set; } = new(0.3f, 0.6f, 1f, 1f);

    /// <summary>A slider that is not interactable ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    void IUiPointerReceiver.PointerClicked() { }

    void IUiPointerReceiver.PointerPressed() { }

    void IUiPointerReceiver.PointerReleased() { }

    void IUiPointerReceiver.PointerEntered() { }

    void IUiPointerReceiver.PointerExited() { }

    void IUiDragReceiver.PointerDragged(Vector2 screenPosition)
    {
        var rect = ScreenRect;
        if (Interactable && rect.width > 0f)
        {
            Value = _min + Math.Clamp((screenPosition.x - rect.x) / rect.width, 0f, 1f) * (_max - _min);
        }
    }

    internal override void Paint(IUiPainter painter, Rect rect)
    {
        painter.FillRect(this, rect, Color);
        painter.FillRect(this, new Rect(rect.x, rect.y, rect.width * NormalizedValue, rect.height), FillColor);
    }

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        var from = (Slider)source;
        Min = from.Min;
        Max = from.Max;
        Value = from.Value;
    }
}
