using System.Text;

namespace Engine.Text;

/// <summary>One laid-out line: its text (without the break) and its width in pixels.</summary>
internal readonly record struct TextLine(string Text, float Width);

/// <summary>
/// Breaks text into lines. Explicit line breaks always break; with word wrap a line also breaks at
/// the last space that fits, between two wide (East Asian) characters, or, for a word longer than
/// the whole width, inside the word. Spaces at a wrap point are dropped.
/// </summary>
internal static class TextLayout
{
    /// <summary>Distance between two baselines for a font size.</summary>
    public static float LineHeight(float fontSize) => MathF.Ceiling(fontSize * 1.2f);

    public static float Width(ITextMeasurer measurer, Font font, ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes()) width += measurer.Advance(font, rune.Value, fontSize);
        return width;
    }

    public static List<TextLine> Lines(ITextMeasurer measurer, Font font, string? text, float fontSize, bool wordWrap, float maxWidth)
    {
        measurer.Require(font, text);
        var lines = new List<TextLine>();
        var paragraphs = (text ?? "").Replace("\r\n", "\n").Split('\n');
        foreach (var paragraph in paragraphs)
        {
            if (!wordWrap || maxWidth <= 0)
                lines.Add(new TextLine(paragraph, Width(measurer, font, paragraph, fontSize)));
            else
                Wrap(measurer, font, paragraph, fontSize, maxWidth, lines);
        }
        return lines;
    }

    public static float Height(ITextMeasurer measurer, Font font, string? text, float fontSize, bool wordWrap, float maxWidth) =>
        Lines(measurer, font, text, fontSize, wordWrap, maxWidth).Count * LineHeight(fontSize);

    private static void Wrap(ITextMeasurer measurer, Font font, string paragraph, float fontSize, float maxWidth, List<TextLine> lines)
    {
        var runes = paragraph.EnumerateRunes().ToArray();
        int start = 0;
        while (true)
        {
            float width = 0;
            int end = start;
            int lastBreak = -1; // index after which the line may end
            while (end < runes.Length)
            {
                float advance = measurer.Advance(font, runes[end].Value, fontSize);
                if (width + advance > maxWidth && end > start && !Rune.IsWhiteSpace(runes[end])) break;
                width += advance;
                if (Rune.IsWhiteSpace(runes[end]) || FixedTextMeasurer.IsWide(runes[end].Value)
                    || (end + 1 < runes.Length && FixedTextMeasurer.IsWide(runes[end + 1].Value)))
                    lastBreak = end;
                end++;
            }
            if (end >= runes.Length)
            {
                lines.Add(Line(measurer, font, runes, start, runes.Length, fontSize));
                return;
            }
            int cut = lastBreak >= start ? lastBreak + 1 : end;
            lines.Add(Line(measurer, font, runes, start, cut, fontSize));
            start = cut;
            while (start < runes.Length && Rune.IsWhiteSpace(runes[start])) start++;
            if (start >= runes.Length) return;
        }
    }

    private static TextLine Line(ITextMeasurer measurer, Font font, Rune[] runes, int start, int end, float fontSize)
    {
        // Trailing spaces take no room at a wrap point.
        while (end > start && Rune.IsWhiteSpace(runes[end - 1])) end--;
        var builder = new StringBuilder();
        for (int i = start; i < end; i++) builder.Append(runes[i].ToString());
        var line = builder.ToString();
        return new TextLine(line, Width(measurer, font, line, fontSize));
    }
}
