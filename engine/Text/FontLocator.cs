namespace Engine.Text;

/// <summary>
/// Finds a font file with Chinese and Latin glyphs. When none of the candidates can be read the
/// caller falls back to the built-in Latin font.
/// </summary>
internal static class FontLocator
{
    /// <summary>Debian's font packages, most complete first.</summary>
    public static readonly IReadOnlyList<string> SystemCandidates =
    [
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
    ];

    /// <summary>The first existing candidate, or null.</summary>
    public static string? Find(IEnumerable<string> candidates) => candidates.FirstOrDefault(File.Exists);

    /// <summary>
    /// Loads face 0 of the first candidate that exists and reads as a font. Returns null, after
    /// one call of <paramref name="warn"/>, when there is none.
    /// </summary>
    public static (string Path, byte[] Face)? Load(IEnumerable<string> candidates, Action<string> warn)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            try
            {
                return (path, TrueTypeCollection.ExtractFace(File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                warn($"Font   Failed : cannot read the font, path= {path} {e.Message}");
            }
        }
        warn("Font   Failed : no font with Chinese glyphs found, Chinese text is not drawn; install fonts-wqy-microhei");
        return null;
    }
}
