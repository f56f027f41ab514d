using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Picks an installed typeface that has the glyphs of a text, CJK included when such a font is installed.</summary>
internal static class ArtFonts
{
    public static SKTypeface For(string text, bool bold)
    {
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        int wide = text.FirstOrDefault(c => c >= 0x2E80);
        if (wide != 0 && SKFontManager.Default.MatchCharacter(null, style, null, wide) is { } cjk)
        {
            return cjk;
        }
        return SKTypeface.FromFamilyName("DejaVu Sans", style) ?? SKTypeface.Default;
    }
}
