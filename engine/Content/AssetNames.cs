namespace Engine.Content;

/// <summary>The naming rules shared by packages and built-in resources.</summary>
internal static class AssetNames
{
    /// <summary>A lookup name without folder and extension: "Prefabs/ball.prefab" → "ball".</summary>
    public static string BaseName(string name)
    {
        int slash = Math.Max(name.LastIndexOf('/'), name.LastIndexOf('\\'));
        string file = slash >= 0 ? name[(slash + 1)..] : name;
        int dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    /// <summary>The asset kind that yields values of a requested type; null for "any kind".</summary>
    public static AssetKind? KindOf(Type? type) => type switch
    {
        null => null,
        _ when type == typeof(GameObject) => AssetKind.Template,
        _ when type == typeof(Texture2D) => AssetKind.Texture,
        _ when type == typeof(AudioClip) => AssetKind.Sound,
        _ when type == typeof(Material) => AssetKind.Material,
        _ when type == typeof(Mesh) => AssetKind.Mesh,
        _ when type == typeof(TextResource) => AssetKind.Text,
        _ => null,
    };

    /// <summary>Whether a request of this type can be served at all.</summary>
    public static bool IsLoadable(Type? type) => type is null || type == typeof(object) || type == typeof(EngineObject) || KindOf(type) is not null;
}
