using System.Text;

namespace Engine.Text;

/// <summary>
/// The distinct codepoints a font atlas must hold. It starts with printable ASCII and grows with
/// every text that is drawn; <see cref="Version"/> changes whenever a codepoint is added, so the
/// atlas knows when to rebuild.
/// </summary>
internal sealed class GlyphSet
{
    private readonly SortedSet<int> _codepoints = new();

    public GlyphSet(bool includeAscii = true)
    {
        if (!includeAscii) return;
        for (int c = 0x20; c <= 0x7E; c++) _codepoints.Add(c);
    }

    public int Count => _codepoints.Count;

    /// <summary>Increases by one each time <see cref="Add(string)"/> adds at least one codepoint.</summary>
    public int Version { get; private set; }

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Adds the drawable codepoints of <paramref name="text"/>; returns true when any was new.</summary>
    public bool Add(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!IsDrawable(rune)) continue;
            added |= _codepoints.Add(rune.Value);
        }
        if (added) Version++;
        return added;
    }

    /// <summary>The codepoints in ascending order, each once.</summary>
    public int[] ToArray() => [.. _codepoints];

    /// <summary>Control characters, line breaks and the replacement character never need a glyph.</summary>
    public static bool IsDrawable(Rune rune) =>
        !Rune.IsControl(rune) && rune.Value != 0xFFFD && Rune.GetUnicodeCategory(rune) is not
            (System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator
             or System.Globalization.UnicodeCategory.ParagraphSeparator);
}
