namespace Engine.UI;

/// <summary>A one-line text box: a click focuses it, then typed characters and backspace edit its text.</summary>
public sealed class InputField : UiControl, IUiPointerReceiver
{
    private string _text = "";

    /// <summary>Raised with the new text whenever it changes.</summary>
    public UiEvent<string> Changed { get; } = new();

    /// <summary>The text; setting a different value raises <see cref="Changed"/>.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
            {
                value = value[..CharacterLimit];
            }
            if (_text != value)
            {
                _text = value;
                Changed.Raise(value);
            }
        }
    }

    /// <summary>Longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Whether typed characters go to this field.</summary>
    [NotCopied]
    public bool IsFocused { get; set; }

    /// <summary>Colour of the text.</summary>
    public Color TextColor { get; set; } = Color.Black;

    /// <summary>Height of the characters in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Types characters into the field when it has focus; '\b' deletes the last character.</summary>
    public void Type(string characters)
    {
        if (!IsFocused)
        {
            return;
        }
        string text = _text;
        foreach (char c in characters)
        {
            text = c == '\b' ? (text.Length > 0 ? text[..^1] : text) : char.IsControl(c) ? text : text + c;
        }
        Text = text;
    }

    void IUiPointerReceiver.PointerClicked() => UiSystem.Of(GameObject).Focus(this);

    void IUiPointerReceiver.PointerPressed() { }

    void IUiPointerReceiver.PointerReleased() { }

    void IUiPointerReceiver.PointerEntered() { }

    void IUiPointerReceiver.PointerExited() { }

    internal override void Paint(IUiPainter painter, Rect rect)
    {
        painter.FillRect(this, rect, Color);
        string shown = IsFocused ? _text + "|" : _text;
        if (shown.Length > 0)
        {
            float scale = GetComponent<UiTransform>()?.PixelScale ?? 1f;
            painter.DrawText(this, rect, shown, Font.Default, FontSize * scale, TextColor, TextAlign.MiddleLeft);
        }
    }
}
