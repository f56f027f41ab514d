using Rl = Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// GPU copies of textures, uploaded on first use and again after each change of pixels or
/// sampling. Copies of textures not drawn for a while, or destroyed, are freed.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private Rl.Texture2D _white;
    private int _frame;

    /// <summary>A 1 × 1 white texture for materials without one.</summary>
    public Rl.Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var image = Rl.Raylib.GenImageColor(1, 1, Rl.Color.White);
                _white = Rl.Raylib.LoadTextureFromImage(image);
                Rl.Raylib.UnloadImage(image);
            }
            return _white;
        }
    }

    public Rl.Texture2D Get(Texture2D? texture)
    {
        if (texture is null || !texture.IsValid) return White;
        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            entry.LastUsed = _frame;
            if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap)
            {
                ApplySampling(entry.Gpu, texture);
                (entry.Filter, entry.Wrap) = (texture.Filter, texture.Wrap);
            }
            return entry.Gpu;
        }
        if (entry is not null) Rl.Raylib.UnloadTexture(entry.Gpu);

        var gpu = Upload(texture);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, Filter = texture.Filter, Wrap = texture.Wrap, LastUsed = _frame };
        return gpu;
    }

    /// <summary>Called once per drawn frame; frees copies of textures that are destroyed or no longer drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (texture, entry) in _entries.Where(e => e.Key.IsDestroyed || _frame - e.Value.LastUsed > UnusedFramesBeforeFree).ToList())
        {
            Rl.Raylib.UnloadTexture(entry.Gpu);
            _entries.Remove(texture);
        }
    }

    private static unsafe Rl.Texture2D Upload(Texture2D texture)
    {
        var image = Rl.Raylib.GenImageColor(texture.Width, texture.Height, Rl.Color.Blank);
        // Our pixels are bottom row first; the library samples v = 0 at its first row, which is
        // where our texture coordinates put v = 0 too, so the rows go up unchanged.
        texture.PixelBytes.CopyTo(new Span<byte>(image.Data, texture.Width * texture.Height * 4));
        var gpu = Rl.Raylib.LoadTextureFromImage(image);
        Rl.Raylib.UnloadImage(image);
        if (texture.Mipmaps && texture.Filter == FilterMode.Trilinear) Rl.Raylib.GenTextureMipmaps(ref gpu);
        ApplySampling(gpu, texture);
        return gpu;
    }

    private static void ApplySampling(Rl.Texture2D gpu, Texture2D texture)
    {
        Rl.Raylib.SetTextureFilter(gpu, texture.Filter switch
        {
            FilterMode.Point => Rl.TextureFilter.Point,
            FilterMode.Trilinear => Rl.TextureFilter.Trilinear,
            _ => Rl.TextureFilter.Bilinear,
        });
        Rl.Raylib.SetTextureWrap(gpu, texture.Wrap == TextureWrap.Clamp ? Rl.TextureWrap.Clamp : Rl.TextureWrap.Repeat);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Rl.Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
        if (_white.Id != 0) Rl.Raylib.UnloadTexture(_white);
        _white = default;
    }

    private sealed class Entry
    {
        public Rl.Texture2D Gpu { get; init; }
        public int Version { get; init; }
        public FilterMode Filter { get; set; }
        public TextureWrap Wrap { get; set; }
        public int LastUsed { get; set; }
    }
}
