namespace Engine.UI;

/// <summary>An on/off box that flips on every click.</summary>
public sealed class Toggle : UiControl, IUiPointerReceiver
{
    private bool _isOn;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public UiEvent<bool> Changed { get; } = new();

    /// <summary>The state; setting a different value raises <see cref="Changed"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn != value)
            {
                _isOn = value;
                Changed.Raise(value);
            }
        }
    }

    /// <summary>Colour of the mark drawn while on.</summary>
    public Color MarkColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>A toggle that is not interactable ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    void IUiPointerReceiver.PointerClicked()
    {
        if (Interactable)
        {
            IsOn = !IsOn;
        }
    }

    void IUiPointerReceiver.PointerPressed() { }

    void IUiPointerReceiver.PointerReleased() { }

    void IUiPointerReceiver.PointerEntered() { }

    void IUiPointerReceiver.PointerExited() { }

    internal override void Paint(IUiPainter painter, Rect rect)
    {
        painter.FillRect(this, rect, Color);
        if (_isOn)
        {
            float inset = MathF.Min(rect.width, rect.height) * 0.2f;
            painter.FillRect(this, new Rect(rect.x + inset, rect.y + inset, rect.width - 2f * inset, rect.height - 2f * inset), MarkColor);
        }
    }
}
