using Engine.Rendering;

namespace Engine;

/// <summary>Pixel layout of a texture's data; pixels are kept as 8-bit RGBA either way.</summary>
public enum TextureFormat
{
    RGBA32,
    ARGB32,
    RGB24,
}

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
}

/// <summary>
/// A picture in CPU memory (8-bit RGBA, row 0 at the bottom), uploaded to the window's GPU when it
/// is drawn. Decoding works without a window.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private byte[] _pixels;
    private string _name = "";

    /// <summary>A texture of the given size filled with transparent black: RGBA, mipmaps, bilinear, repeating.</summary>
    public Texture2D(int width, int height)
        : this(width, height, TextureFormat.RGBA32, mipmaps: true, linear: false)
    {
    }

    public Texture2D(int width, int height, TextureFormat format, bool mipmaps, bool linear)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        Format = format;
        Mipmaps = mipmaps;
        Linear = linear;
        _pixels = new byte[checked(width * height * 4)];
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFormat Format { get; }

    public bool Mipmaps { get; }

    /// <summary>True when the data is in linear colour rather than sRGB.</summary>
    public bool Linear { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public int AnisoLevel { get; set; } = 1;

    /// <summary>True when the texture has pixels and has not been destroyed.</summary>
    public bool IsValid => !IsDestroyed && Width > 0 && Height > 0;

    /// <summary>Increases with every change of the pixels, so the GPU copy is refreshed.</summary>
    internal int Version { get; private set; }

    /// <summary>Pixels as RGBA bytes, bottom row first.</summary>
    internal ReadOnlySpan<byte> PixelBytes => _pixels;

    /// <summary>
    /// Replaces the texture with the PNG, JPEG, BMP, TGA or GIF picture in <paramref name="bytes"/>;
    /// the texture takes the picture's size. On failure the texture is left unchanged.
    /// </summary>
    /// <returns>True when the bytes were a picture.</returns>
    public bool DecodeImage(byte[] bytes)
    {
        ThrowIfDestroyed();
        if (ImageDecoder.Decode(bytes) is not { } image) return false;
        Width = image.Width;
        Height = image.Height;
        _pixels = image.Rgba;
        Version++;
        return true;
    }

    /// <summary>The pixel at (x, y), with y = 0 the bottom row; coordinates are clamped to the texture.</summary>
    public Color GetPixel(int x, int y)
    {
        if (Width == 0 || Height == 0) return Color.Clear;
        int i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Sets the pixel at (x, y); outside the texture nothing happens. Call <see cref="Apply"/> to show changes.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        ThrowIfDestroyed();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = Index(x, y);
        (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) = color.ToBytes();
    }

    /// <summary>Sends changed pixels to the GPU the next time the texture is drawn.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y) => (y * Width + x) * 4;
}
