using Engine.Text;

namespace Engine;

/// <summary>How immediate-mode text is drawn: font, size, colour, alignment and wrapping.</summary>
public sealed class GuiStyle
{
    /// <summary>The font size used when a style does not set one.</summary>
    public const int DefaultFontSize = 14;

    public GuiStyle()
    {
    }

    /// <summary>A copy of <paramref name="other"/>.</summary>
    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FontSize = other.FontSize;
        TextColor = other.TextColor;
        WordWrap = other.WordWrap;
        Align = other.Align;
        Font = other.Font;
    }

    /// <summary>Font size in interface pixels; 0 or less means <see cref="DefaultFontSize"/>.</summary>
    public int FontSize { get; set; } = DefaultFontSize;

    /// <summary>Colour of the text in its normal state.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Breaks lines that are wider than the rectangle.</summary>
    public bool WordWrap { get; set; }

    public TextAlign Align { get; set; } = TextAlign.UpperLeft;

    /// <summary>The font; null means the engine's default font.</summary>
    public Font? Font { get; set; }

    internal int EffectiveFontSize => FontSize > 0 ? FontSize : DefaultFontSize;

    internal Font EffectiveFont => Font ?? Font.Default;

    /// <summary>Height in interface pixels that <paramref name="text"/> takes at <paramref name="width"/> in this style.</summary>
    public float MeasureHeight(string text, float width) =>
        TextLayout.Height(GuiContext.CurrentMeasurer, EffectiveFont, text, EffectiveFontSize, WordWrap, width);

    /// <summary>The default look of box captions.</summary>
    internal static GuiStyle BoxCaption() => new() { Align = TextAlign.UpperCenter, WordWrap = false };

    /// <summary>The default look of button captions.</summary>
    internal static GuiStyle ButtonCaption() => new() { Align = TextAlign.MiddleCenter, WordWrap = false };

    /// <summary>The default look of labels.</summary>
    internal static GuiStyle LabelText() => new() { WordWrap = true };
}
