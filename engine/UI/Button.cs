namespace Engine.UI;

/// <summary>A clickable rectangle; its caption is usually a child <see cref="Text"/>.</summary>
public sealed class Button : UiControl, IUiPointerReceiver
{
    private bool _hovered;
    private bool _pressed;

    /// <summary>Raised on every click while the button is interactable.</summary>
    public UiEvent Click { get; } = new();

    /// <summary>A button that is not interactable ignores the pointer and draws greyed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Number of clicks so far.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Whether the pointer is over the button.</summary>
    public bool IsHovered => _hovered;

    /// <summary>Whether the pointer went down on the button and is still held.</summary>
    public bool IsPressed => _pressed;

    void IUiPointerReceiver.PointerClicked()
    {
        if (Interactable)
        {
            ClickCount++;
            Click.Raise();
        }
    }

    void IUiPointerReceiver.PointerPressed() => _pressed = Interactable;

    void IUiPointerReceiver.PointerReleased() => _pressed = false;

    void IUiPointerReceiver.PointerEntered() => _hovered = true;

    void IUiPointerReceiver.PointerExited() => _hovered = false;

    internal override void Paint(IUiPainter painter, Rect rect)
    {
        float shade = !Interactable ? 0.5f : _pressed ? 0.7f : _hovered ? 0.9f : 1f;
        painter.FillRect(this, rect, new Color(Color.r * shade, Color.g * shade, Color.b * shade, Color.a));
    }
}
