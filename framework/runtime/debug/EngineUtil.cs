using Engine;

namespace Framework.Runtime;

/// <summary>Null-safe lookups of a child object or a component: every missing object, child or component gives null.</summary>
public static class EngineUtil
{
    /// <summary><paramref name="go"/> itself for an empty path, else the object at the slash-separated child path under it, or null.</summary>
    public static GameObject? FindChild(GameObject? go, string? str)
    {
        if (!go)
        {
            return null;
        }
        return string.IsNullOrEmpty(str) ? go : go!.Transform.FindPath(str)?.GameObject;
    }

    public static GameObject? FindChild(Component? com, string? str) => FindChild(GetGameObject(com), str);

    /// <summary>The component of type <paramref name="type"/> on the object that <see cref="FindChild(GameObject?, string?)"/> finds, or null.</summary>
    public static Component? FindChild(GameObject? go, string? str, Type type) => GetComponent(FindChild(go, str), type);

    public static Component? FindChild(Component? com, string? str, Type type) => GetComponent(FindChild(com, str), type);

    public static Component? GetComponent(GameObject? obj, Type type) => obj ? obj!.GetComponent(type) : null;

    public static Component? GetComponent(Component? com, Type type) => GetComponent(GetGameObject(com), type);

    /// <summary>The object a component sits on, or null.</summary>
    public static GameObject? GetGameObject(Component? com) => com ? com!.GameObject : null;

    /// <summary>The object itself, or null when it is missing or destroyed.</summary>
    public static GameObject? GetGameObject(GameObject? go) => go ? go : null;
}
