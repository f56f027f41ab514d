/*
 * Checks how text is split into lines, how tall the result is and that a repeated layout is
 * reused. Widths come from measurers with fixed advances, so the expected breaks can be worked out
 * by hand and do not depend on a real font. The reuse test swaps in a measurer that counts its
 * calls.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    private static readonly ITextMeasurer s_fixed = FixedTextMeasurer.Instance;
    private static readonly Font s_anyFont = Font.Builtin;

    // s_fixed metrics at size 10: Latin 5 px, wide characters 10 px.
    [Theory]
    [InlineData("hello world", 100f, new[] { "hello world" })]
    [InlineData("hello world", 30f, new[] { "hello", "world" })]
    [InlineData("hello world", 55f, new[] { "hello world" })]
    [InlineData("hello   world", 40f, new[] { "hello", "world" })]
    [InlineData("abcdefghij", 25f, new[] { "abcde", "fghij" })]
    [InlineData("訊息視窗訊息", 40f, new[] { "訊息視窗", "訊息" })]
    [InlineData("ab訊息", 20f, new[] { "ab訊", "息" })]
    [InlineData("ab訊息", 15f, new[] { "ab", "訊", "息" })]
    [InlineData("line1\nline2", 1000f, new[] { "line1", "line2" })]
    [InlineData("a\r\n\nb", 1000f, new[] { "a", "", "b" })]
    [InlineData("", 50f, new[] { "" })]
    [InlineData("W", 1f, new[] { "W" })]
    public void WrapsAtSpacesWideCharactersAndLongWords(string text, float width, string[] expected)
    {
        // The limit is inclusive: "hello world" is 11 × 5 = 55 px and stays whole at 55. At 30,
        // "hello" takes 25 and the next word does not fit, so the line breaks and the spaces there
        // are dropped. "ab訊" is 5 + 5 + 10 = 20 px, which fits 20 but not 15.
        var lines = TextLayout.Lines(s_fixed, s_anyFont, text, 10, wordWrap: true, width);
        Assert.Equal(expected, lines.Select(l => l.Text));
        // A line takes at least one character even when that is too wide: "W" needs 5 px at width
        // 1.
        Assert.All(lines, l => Assert.True(l.Width <= Math.Max(width, 5f), $"'{l.Text}' is {l.Width} px wide"));
    }

    [Fact]
    public void WithoutWrapOnlyLineBreaksBreak()
    {
        // The width of 20 is passed but has no effect without wrapping.
        var lines = TextLayout.Lines(s_fixed, s_anyFont, "a long line of text\nnext", 10, wordWrap: false, 20);
        Assert.Equal(["a long line of text", "next"], lines.Select(l => l.Text));
        Assert.Equal(19 * 5f, lines[0].Width);
    }

    /// <summary>
    /// At size 10 a word is 20 px and two words with a space are 45, so width 45 gives two lines
    /// and width 30 gives four.
    /// </summary>
    [Theory]
    [InlineData("one line", 32, 1000f, 1)]
    [InlineData("one\ntwo\nthree", 32, 1000f, 3)]
    [InlineData("word word word word", 10, 45f, 2)]
    [InlineData("word word word word", 10, 30f, 4)]
    public void HeightIsLineCountTimesLineHeight(string text, int size, float width, int lineCount) =>
        Assert.Equal(lineCount * TextLayout.LineHeight(size), TextLayout.Height(s_fixed, s_anyFont, text, size, true, width));

    /// <summary>
    /// Its call count stands for layout work: if the count does not move, nothing was measured
    /// again.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;

        public void Require(Font font, string? text) { }

        public float Advance(Font font, int codepoint, float fontSize)
        {
            Calls++;
            return fontSize * 0.5f;
        }
    }

    [Fact]
    public void RepeatedLayoutOfTheSameTextIsReused()
    {
        var measurer = new CountingMeasurer();
        var log = string.Join("\n", Enumerable.Range(0, 200).Select(i => $"line {i} of a long log"));

        var first = TextLayout.Lines(measurer, s_anyFont, log, 32, true, 400);
        int afterFirst = measurer.Calls;
        // A new string object with equal content, so reuse must compare the text and not the
        // reference.
        var again = TextLayout.Lines(measurer, s_anyFont, new string(log.AsSpan()), 32, true, 400);
        Assert.Equal(afterFirst, measurer.Calls);
        Assert.Same(first, again);

        // A different width must not reuse the earlier result. At 16 px a character, lines of up
        // to 22 characters fit 400 but not 200.
        var narrower = TextLayout.Lines(measurer, s_anyFont, log, 32, true, 200);
        Assert.True(measurer.Calls > afterFirst);
        Assert.True(narrower.Count > first.Count);
        var longer = TextLayout.Lines(measurer, s_anyFont, log + "\nmore", 32, true, 400);
        Assert.Equal(first.Count + 1, longer.Count);
    }
}
