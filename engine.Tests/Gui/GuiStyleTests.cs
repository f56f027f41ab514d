/*
 * Checks that a style measures text height by the number of laid-out lines, with and without
 * wrapping, and that the copy constructor takes over its settings.
 */
namespace Engine.Tests.Gui;

public class GuiStyleTests
{
    /// <summary>
    /// The long text wraps as "wrapped words that" (18 characters, 288 px), "do not fit in the" and
    /// "width", hence 3 lines.
    /// </summary>
    [Theory]
    [InlineData(true, "short", 1)]
    [InlineData(true, "a line\nanother line\nthird", 3)]
    [InlineData(true, "wrapped words that do not fit in the width", 3)]
    [InlineData(false, "wrapped words that do not fit in the width", 1)]
    public void MeasureHeightCountsLaidOutLines(bool wrap, string text, int lines)
    {
        // Headless metrics: 16 px per Latin character at size 32; 300 px hold 18 characters.
        var style = new GuiStyle { FontSize = 32, WordWrap = wrap };
        Assert.Equal(lines * Engine.Text.TextLayout.LineHeight(32), style.MeasureHeight(text, 300));
    }

    [Fact]
    public void CopyTakesEverySetting()
    {
        var font = Font.Builtin;
        var original = new GuiStyle { FontSize = 32, TextColor = Color.Yellow, WordWrap = true, Align = TextAlign.LowerRight, Font = font };
        var copy = new GuiStyle(original);
        // Changing the original after copying shows that the copy holds its own font size.
        original.FontSize = 10;
        Assert.Equal((32, Color.Yellow, true, TextAlign.LowerRight, font), (copy.FontSize, copy.TextColor, copy.WordWrap, copy.Align, copy.Font));
    }
}
