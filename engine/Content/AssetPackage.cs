using Engine.Content;

namespace Engine;

/// <summary>
/// A loaded asset package (see engine/Content/PACKAGE-FORMAT.md): named templates, meshes, materials,
/// textures, sounds and texts. Assets are decoded on first load and then shared. Damaged packages, unknown
/// names and assets that do not decode are logged and give null.
/// </summary>
public sealed class AssetPackage
{
    private readonly PackageIndex _index;
    private readonly Dictionary<PackageEntry, object?> _loaded = [];
    private bool _unloaded;

    private AssetPackage(string name, PackageIndex index)
    {
        Name = name;
        _index = index;
        AssetNames = [.. index.Entries.Select(e => e.Name).Distinct()];
    }

    /// <summary>The package's name (its file name, or the name given with the bytes).</summary>
    public string Name { get; }

    /// <summary>The names of the assets, without folder or extension, in file order.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    /// <summary>Whether <see cref="Unload"/> was called.</summary>
    public bool IsUnloaded => _unloaded;

    /// <summary>Opens a package held in memory; null (and a logged error) when it is damaged.</summary>
    public static AssetPackage? FromBytes(byte[] bytes, string name = "package")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            return new AssetPackage(name, PackageIndex.Parse(bytes));
        }
        catch (InvalidDataException e)
        {
            Log.Error($"AssetPackage.FromBytes   ERROR : {e.Message} name= {name}");
            return null;
        }
    }

    /// <summary>Opens a package file; null (and a logged error) when it is missing or damaged.</summary>
    public static AssetPackage? FromFile(string path)
    {
        try
        {
            return FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"AssetPackage.FromFile   ERROR : {e.Message} path= {path}");
            return null;
        }
    }

    /// <summary>Reads and opens a package file on a worker thread; the request is done at a later frame start.</summary>
    public static PackageRequest FromFileAsync(string path) =>
        PackageRequest.Start(() => FromFile(path));

    /// <summary>Opens a package held in memory on a worker thread; the request is done at a later frame start.</summary>
    public static PackageRequest FromBytesAsync(byte[] bytes, string name = "package") =>
        PackageRequest.Start(() => FromBytes(bytes, name));

    /// <summary>Whether the package holds an asset of this name (folder and extension ignored).</summary>
    public bool Contains(string name) => _index.Find(Content.AssetNames.BaseName(name)) is not null;

    /// <summary>
    /// Loads a named asset of a type: GameObject (a template to copy), Texture2D, AudioClip, Material, Mesh or
    /// TextResource; with no type (or object) the first asset of that name. Null when missing or not decodable.
    /// </summary>
    public object? Load(string name, Type? type = null)
    {
        if (_unloaded)
        {
            Log.Error($"AssetPackage.Load   ERROR : the package was unloaded, name= {name}, package= {Name}");
            return null;
        }
        string baseName = Content.AssetNames.BaseName(name);
        var entry = Content.AssetNames.IsLoadable(type)
            ? Content.AssetNames.KindOf(type) is { } kind ? _index.Find(baseName, kind) : _index.Find(baseName)
            : null;
        if (entry is null)
        {
            Log.Error($"AssetPackage.Load   ERROR : no the asset, name= {name}, type= {type?.Name ?? "any"}, package= {Name}");
            return null;
        }
        return LoadEntry(entry);
    }

    /// <summary>Loads a named asset of type T; null when missing or of another type.</summary>
    public T? Load<T>(string name)
        where T : class => Load(name, typeof(T)) as T;

    /// <summary>Loads a named asset on a later frame start; the request then holds it (or null).</summary>
    public AssetRequest LoadAsync(string name, Type? type = null) =>
        AssetRequest.Start(() => Load(name, type));

    /// <summary>Every loaded asset of the package of a type.</summary>
    public object?[] LoadAll(Type? type = null) =>
        [.. _index.Entries.Where(e => Content.AssetNames.KindOf(type) is not { } kind || e.Kind == kind).Select(LoadEntry)];

    /// <summary>Releases the package's bytes; assets already loaded stay usable unless <paramref name="destroyLoaded"/>.</summary>
    public void Unload(bool destroyLoaded = false)
    {
        if (destroyLoaded)
        {
            foreach (var asset in _loaded.Values)
            {
                if (asset is EngineObject engineObject)
                {
                    EngineObject.DestroyNow(engineObject);
                }
            }
        }
        _loaded.Clear();
        _unloaded = true;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (AssetPackage)";

    private object? LoadEntry(PackageEntry entry)
    {
        if (_loaded.TryGetValue(entry, out var cached) && (cached is not EngineObject o || !o.IsDestroyed))
        {
            return cached;
        }
        byte[] bytes;
        try
        {
            bytes = _index.Read(entry).ToArray();
        }
        catch (InvalidDataException e)
        {
            Log.Error($"AssetPackage.Load   ERROR : {e.Message} package= {Name}");
            return null;
        }
        var asset = AssetDecoder.Decode(entry.Name, entry.Kind, entry.Format, bytes, Resolve, "AssetPackage.Load");
        _loaded[entry] = asset;
        return asset;
    }

    private object? Resolve(string name, AssetKind kind) =>
        _index.Find(Content.AssetNames.BaseName(name), kind) is { } entry ? LoadEntry(entry) : null;
}
