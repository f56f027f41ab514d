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

    /// <summary>
    /// The lines of <paramref name="text"/>. The last few layouts are kept per thread, so a long
    /// text that is measured and drawn every frame (a log window) is laid out once.
    /// </summary>
    public static IReadOnlyList<TextLine> Lines(ITextMeasurer measurer, Font font, string? text, float fontSize, bool wordWrap, float maxWidth)
    {
        text ??= "";
        var key = new LayoutKey(measurer, font, text, fontSize, wordWrap, wordWrap ? maxWidth : 0);
        return LayoutCache.Get(key) ?? LayoutCache.Put(key, LayOut(measurer, font, text, fontSize, wordWrap, maxWidth));
    }

    private static List<TextLine> LayOut(ITextMeasurer measurer, Font font, string text, float fontSize, bool wordWrap, float maxWidth)
    {
        measurer.Require(font, text);
        var lines = new List<TextLine>();
        var paragraphs = text.Replace("\r\n", "\n").Split('\n');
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

    private readonly record struct LayoutKey(ITextMeasurer Measurer, Font Font, string Text, float FontSize, bool WordWrap, float MaxWidth);

    /// <summary>The most recent layouts of this thread, newest first.</summary>
    private static class LayoutCache
    {
        private const int Capacity = 8;

        [ThreadStatic] private static List<(LayoutKey Key, IReadOnlyList<TextLine> Lines)>? s_entries;

        public static IReadOnlyList<TextLine>? Get(in LayoutKey key)
        {
            var entries = s_entries;
            if (entries is null) return null;
            for (int i = 0; i < entries.Count; i++)
            {
                if (!entries[i].Key.Equals(key)) continue;
                var hit = entries[i];
                entries.RemoveAt(i);
                entries.Insert(0, hit);
                return hit.Lines;
            }
            return null;
        }

        public static IReadOnlyList<TextLine> Put(in LayoutKey key, IReadOnlyList<TextLine> lines)
        {
            var entries = s_entries ??= new(Capacity + 1);
            entries.Insert(0, (key, lines));
            if (entries.Count > Capacity) entries.RemoveAt(Capacity);
            return lines;
        }
    }
}
