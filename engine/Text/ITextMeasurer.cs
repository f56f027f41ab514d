namespace Engine.Text;

/// <summary>Horizontal advance of one glyph at a pixel size; the drawing backend and the layout share it.</summary>
internal interface ITextMeasurer
{
    /// <summary>Makes sure every character of <paramref name="text"/> can be measured and drawn.</summary>
    void Require(Font font, string? text);

    float Advance(Font font, int codepoint, float fontSize);
}

/// <summary>
/// Metrics without any font file: wide (East Asian) characters take one em, everything else half an
/// em. Used headless, so layout results do not depend on the fonts installed.
/// </summary>
internal sealed class FixedTextMeasurer : ITextMeasurer
{
    public static readonly FixedTextMeasurer Instance = new();

    public void Require(Font font, string? text) { }

    public float Advance(Font font, int codepoint, float fontSize) => IsWide(codepoint) ? fontSize : fontSize * 0.5f;

    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
           or >= 0x2E80 and <= 0x303E
           or >= 0x3041 and <= 0x33FF
           or >= 0x3400 and <= 0x4DBF
           or >= 0x4E00 and <= 0x9FFF
           or >= 0xA000 and <= 0xA4CF
           or >= 0xAC00 and <= 0xD7A3
           or >= 0xF900 and <= 0xFAFF
           or >= 0xFE30 and <= 0xFE4F
           or >= 0xFF00 and <= 0xFF60
           or >= 0xFFE0 and <= 0xFFE6
           or >= 0x20000 and <= 0x3FFFD;
}
