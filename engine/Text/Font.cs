using Engine.Text;

namespace Engine;

/// <summary>
/// A typeface for drawn text. Glyphs are rasterised by the window's drawing backend for the
/// characters actually drawn; headless, a font only carries its name and data.
/// </summary>
public sealed class Font
{
    private static readonly Lock s_defaultLock = new();
    private static Font? s_default;

    private Font(string name, byte[]? faceData)
    {
        Name = name;
        FaceData = faceData;
    }

    /// <summary>The font's name: the file name it was read from, or "Builtin" for the built-in Latin font.</summary>
    public string Name { get; }

    /// <summary>True when the font has its own glyph data; false for the built-in Latin-only font.</summary>
    public bool HasGlyphData => FaceData is not null;

    /// <summary>A single-face TrueType file, or null for the built-in font.</summary>
    internal byte[]? FaceData { get; }

    /// <summary>The built-in font: Latin glyphs only.</summary>
    public static Font Builtin { get; } = new("Builtin", null);

    /// <summary>
    /// The engine's default font: the system font with Chinese and Latin glyphs, or the built-in
    /// font when none is installed. It is looked for once per process, so the warning about a
    /// missing font is logged once.
    /// </summary>
    public static Font Default
    {
        get
        {
            lock (s_defaultLock)
                return s_default ??= Locate(FontLocator.SystemCandidates);
        }
    }

    /// <summary>Reads a .ttf, .otf or .ttc (its first face) file.</summary>
    /// <exception cref="InvalidDataException">The collection inside the file is damaged.</exception>
    public static Font FromFile(string path) => FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>A font from the bytes of a .ttf, .otf or .ttc (its first face) file.</summary>
    /// <exception cref="InvalidDataException">The collection inside the data is damaged.</exception>
    public static Font FromBytes(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        return new Font(name, TrueTypeCollection.ExtractFace(data));
    }

    internal static Font Locate(IEnumerable<string> candidates)
    {
        var found = FontLocator.Load(candidates, FontWarnings.Report);
        return found is { } f ? new Font(Path.GetFileNameWithoutExtension(f.Path), f.Face) : Builtin;
    }

    public override string ToString() => $"{Name} (Font)";
}
