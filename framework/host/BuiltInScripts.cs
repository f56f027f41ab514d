using Engine;

namespace Framework.Host;

/// <summary>Script texts shipped with the program as built-in text resources.</summary>
internal static class BuiltInScripts
{
    /// <summary>The bytes of the built-in text at <paramref name="path"/> (no extension), or null when there is none.</summary>
    public static byte[]? Read(string path) => Resources.Load(path, typeof(TextResource)) is TextResource text ? text.Bytes : null;
}
