using Engine.Text;

namespace Engine;

/// <summary>How immediate-mode text is drawn: font, size, colour, alignment and wrapping.</summary>
/// <remarks>
/// Drawn elements carry a frozen copy of the style they were drawn with; the copy is made again only after the
/// style changed, so drawing with the same style every frame allocates nothing.
/// </remarks>
public sealed class GuiStyle
{
    /// <summary>The font size used when a style does not set one.</summary>
    public const int DefaultFontSize = 14;

    private static readonly GuiStyle s_boxCaption = new GuiStyle { Align = TextAlign.UpperCenter, WordWrap = false }.Frozen();
    private static readonly GuiStyle s_buttonCaption = new GuiStyle { Align = TextAlign.MiddleCenter, WordWrap = false }.Frozen();
    private static readonly GuiStyle s_labelText = new GuiStyle { WordWrap = true }.Frozen();

    private int _fontSize = DefaultFontSize;
    private Color _textColor = Color.White;
    private bool _wordWrap;
    private TextAlign _align = TextAlign.UpperLeft;
    private Font? _font;
    private bool _frozen;
    private GuiStyle? _snapshot;

    public GuiStyle()
    {
    }

    /// <summary>A copy of <paramref name="other"/>.</summary>
    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _fontSize = other.FontSize;
        _textColor = other.TextColor;
        _wordWrap = other.WordWrap;
        _align = other.Align;
        _font = other.Font;
    }

    /// <summary>Font size in interface pixels; 0 or less means <see cref="DefaultFontSize"/>.</summary>
    public int FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    /// <summary>Colour of the text in its normal state.</summary>
    public Color TextColor { get => _textColor; set => Set(ref _textColor, value); }

    /// <summary>Breaks lines that are wider than the rectangle.</summary>
    public bool WordWrap { get => _wordWrap; set => Set(ref _wordWrap, value); }

    public TextAlign Align { get => _align; set => Set(ref _align, value); }

    /// <summary>The font; null means the engine's default font.</summary>
    public Font? Font { get => _font; set => Set(ref _font, value); }

    internal int EffectiveFontSize => FontSize > 0 ? FontSize : DefaultFontSize;

    internal Font EffectiveFont => Font ?? Font.Default;

    /// <summary>Height in interface pixels that <paramref name="text"/> takes at <paramref name="width"/> in this style.</summary>
    public float MeasureHeight(string text, float width) =>
        TextLayout.Height(GuiContext.CurrentMeasurer, EffectiveFont, text, EffectiveFontSize, WordWrap, width);

    /// <summary>The default look of box captions.</summary>
    internal static GuiStyle BoxCaption() => s_boxCaption;

    /// <summary>The default look of button captions.</summary>
    internal static GuiStyle ButtonCaption() => s_buttonCaption;

    /// <summary>The default look of labels.</summary>
    internal static GuiStyle LabelText() => s_labelText;

    /// <summary>A frozen copy of the style as it is now, kept until the style changes.</summary>
    internal GuiStyle Snapshot()
    {
        if (_frozen)
        {
            return this;
        }
        return _snapshot ??= new GuiStyle(this).Frozen();
    }

    private GuiStyle Frozen()
    {
        _frozen = true;
        return this;
    }

    private void Set<T>(ref T field, T value)
    {
        if (_frozen)
        {
            throw new InvalidOperationException("The style of a drawn element cannot be changed; change the style it was drawn with.");
        }
        field = value;
        _snapshot = null;
    }
}
