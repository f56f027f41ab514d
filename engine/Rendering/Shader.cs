namespace Engine;

/// <summary>How a shader lights and blends what it draws.</summary>
public enum ShaderKind
{
    /// <summary>Ambient plus directional diffuse light, texture times colour.</summary>
    Lit,
    /// <summary>Texture times colour, no lighting.</summary>
    Unlit,
    /// <summary>Lit; a second texture ("_DecalTex") is laid over the main one by its alpha.</summary>
    Decal,
    /// <summary>Unlit and alpha-blended, drawn after the opaque objects.</summary>
    Transparent,
}

/// <summary>
/// A named way of drawing a material. Shaders come from a fixed registry, looked up by their exact
/// name; an unknown name gives null.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> s_registry = new(StringComparer.Ordinal);

    static Shader()
    {
        Default = Register("Standard", ShaderKind.Lit);
        Register("Diffuse", ShaderKind.Lit);
        Register("Legacy Shaders/Diffuse", ShaderKind.Lit);
        Register("Legacy Shaders/Decal", ShaderKind.Decal);
        Register("Unlit/Color", ShaderKind.Unlit);
        Register("Unlit/Texture", ShaderKind.Unlit);
        Register("Unlit/Transparent", ShaderKind.Transparent);
    }

    private Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    public ShaderKind Kind { get; }

    /// <summary>The shader of new materials: "Standard", lit.</summary>
    public static Shader Default { get; }

    /// <summary>All registered names, in registration order.</summary>
    public static IReadOnlyCollection<string> Names => s_registry.Keys;

    /// <summary>The shader registered under exactly <paramref name="name"/>, or null.</summary>
    public static Shader? ByName(string? name) => name is not null && s_registry.TryGetValue(name, out var shader) ? shader : null;

    private static Shader Register(string name, ShaderKind kind) => s_registry[name] = new Shader(name, kind);

    public override string ToString() => $"{Name} (Shader)";
}
