using Rl = Raylib_cs;

namespace Engine.Text;

/// <summary>
/// Glyph atlases on the GPU, one per font and pixel size, holding printable ASCII plus every
/// character drawn so far. A text with new characters adds them to the font's glyph set; the
/// atlases of that font are rebuilt the next time they are used. Needs an open window.
/// </summary>
internal sealed class RaylibFontCache : ITextMeasurer, IDisposable
{
    private readonly Dictionary<Font, GlyphSet> _glyphs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Font Font, int Size), (Rl.Font Atlas, int Version)> _atlases = new();
    private bool _failureReported;

    /// <summary>Pixel size used for measuring: layout happens in unscaled units at this size.</summary>
    private static int MeasureSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), 4, 256);

    public void Require(Font font, string? text)
    {
        if (font.HasGlyphData) GlyphsOf(font).Add(text);
    }

    public float Advance(Font font, int codepoint, float fontSize)
    {
        var atlas = Atlas(font, MeasureSize(fontSize));
        int index = Rl.Raylib.GetGlyphIndex(atlas, codepoint);
        unsafe
        {
            var glyph = atlas.Glyphs[index];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : atlas.Recs[index].Width;
            return advance * fontSize / atlas.BaseSize;
        }
    }

    /// <summary>The atlas for <paramref name="font"/> at <paramref name="pixelSize"/>, rebuilt if glyphs were added.</summary>
    public Rl.Font Atlas(Font font, int pixelSize)
    {
        if (font.FaceData is null) return Rl.Raylib.GetFontDefault();
        var glyphs = GlyphsOf(font);
        var key = (font, pixelSize);
        if (_atlases.TryGetValue(key, out var entry) && entry.Version == glyphs.Version) return entry.Atlas;
        if (entry.Atlas.Texture.Id != 0) Rl.Raylib.UnloadFont(entry.Atlas);

        var codepoints = glyphs.ToArray();
        var atlas = Rl.Raylib.LoadFontFromMemory(".ttf", font.FaceData, pixelSize, codepoints, codepoints.Length);
        if (atlas.Texture.Id == 0 || atlas.Texture.Id == Rl.Raylib.GetFontDefault().Texture.Id)
        {
            if (!_failureReported)
                FontWarnings.Report($"Font   Failed : the font cannot be rasterised, the built-in font is used, font= {font.Name}");
            _failureReported = true;
            atlas = Rl.Raylib.GetFontDefault();
            _atlases[key] = (atlas, glyphs.Version);
            return atlas;
        }
        Rl.Raylib.SetTextureFilter(atlas.Texture, Rl.TextureFilter.Bilinear);
        _atlases[key] = (atlas, glyphs.Version);
        return atlas;
    }

    private GlyphSet GlyphsOf(Font font)
    {
        if (!_glyphs.TryGetValue(font, out var set)) _glyphs[font] = set = new GlyphSet();
        return set;
    }

    public void Dispose()
    {
        var builtin = Rl.Raylib.GetFontDefault().Texture.Id;
        foreach (var (atlas, _) in _atlases.Values)
            if (atlas.Texture.Id != builtin) Rl.Raylib.UnloadFont(atlas);
        _atlases.Clear();
    }
}
