using Engine.Content;
using Engine.Hosting;

namespace Engine;

/// <summary>
/// Built-in assets loaded by path from the resources folder: "Materials/myFruit" finds
/// Materials/myFruit.material. Images are textures, .wav/.ogg/.mp3 sound clips, .material materials,
/// .template object templates (both JSON as in packages), .obj meshes, and .txt/.bytes/.json/.csv texts.
/// A path that is missing, or holds another type than asked for, gives null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, AssetKind> s_kindOfExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = AssetKind.Texture, [".jpg"] = AssetKind.Texture, [".jpeg"] = AssetKind.Texture,
        [".bmp"] = AssetKind.Texture, [".tga"] = AssetKind.Texture, [".gif"] = AssetKind.Texture,
        [".wav"] = AssetKind.Sound, [".ogg"] = AssetKind.Sound, [".mp3"] = AssetKind.Sound,
        [".material"] = AssetKind.Material, [".template"] = AssetKind.Template, [".obj"] = AssetKind.Mesh,
        [".txt"] = AssetKind.Text, [".bytes"] = AssetKind.Text, [".json"] = AssetKind.Text, [".csv"] = AssetKind.Text,
    };

    /// <summary>The resources folder of the current host; by default "Resources" next to the program.</summary>
    public static string Root
    {
        get => State.Root;
        set => State.Root = value;
    }

    /// <summary>Loads an asset by path (without extension) of a type, or of any type when null.</summary>
    public static object? Load(string path, Type? type = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var state = State;
        var kind = AssetNames.KindOf(type);
        if (!AssetNames.IsLoadable(type) || Find(state.Root, path, kind) is not { } file)
        {
            return null;
        }
        if (state.Cache.TryGetValue(file.Path, out var cached) && (cached is not EngineObject o || !o.IsDestroyed))
        {
            return cached;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resources.Load   ERROR : {e.Message} path= {path}");
            return null;
        }
        var asset = AssetDecoder.Decode(AssetNames.BaseName(path), file.Kind, Path.GetExtension(file.Path).ToLowerInvariant(), bytes,
            (name, k) => Load(name, TypeOf(k)), "Resources.Load");
        if (asset is not null)
        {
            state.Cache[file.Path] = asset;
        }
        return asset;
    }

    /// <summary>Loads an asset by path of type T; null when missing or of another type.</summary>
    public static T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>Forgets loaded assets so that those nothing else references can be collected.</summary>
    public static void UnloadUnused() => State.Cache.Clear();

    private static (string Path, AssetKind Kind)? Find(string root, string path, AssetKind? kind)
    {
        string full = Path.GetFullPath(Path.Combine(root, path));
        string? folder = Path.GetDirectoryName(full);
        string rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        // Paths come from scripts: never look outside the resources folder.
        if (folder is null || !Directory.Exists(folder) || !full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            return null;
        }
        string stem = Path.GetFileName(full);
        foreach (string candidate in Directory.EnumerateFiles(folder, stem + ".*").Order(StringComparer.Ordinal))
        {
            if (Path.GetFileNameWithoutExtension(candidate) != stem)
            {
                continue;
            }
            var found = s_kindOfExtension.GetValueOrDefault(Path.GetExtension(candidate), AssetKind.Text);
            if (kind is null || kind == found)
            {
                return (candidate, found);
            }
        }
        return null;
    }

    private static Type TypeOf(AssetKind kind) => kind switch
    {
        AssetKind.Template => typeof(GameObject),
        AssetKind.Texture => typeof(Texture2D),
        AssetKind.Sound => typeof(AudioClip),
        AssetKind.Material => typeof(Material),
        AssetKind.Mesh => typeof(Mesh),
        _ => typeof(TextResource),
    };

    private static ResourceState State => EngineHost.Required.Features.GetOrAdd(() => new ResourceState());

    private sealed class ResourceState
    {
        public string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

        public Dictionary<string, object> Cache { get; } = [];
    }
}
