namespace Framework.Host;

/// <summary>Host types named by scripts: first a full name in the game's own assemblies, then the global type lookup.</summary>
internal static class HostTypeNames
{
    /// <summary>The type of that name; a name that names no type fails.</summary>
    public static Type Resolve(string type_name) =>
        GameAssemblies.FindType(type_name)
        ?? Type.GetType(type_name)
        ?? throw new TypeLoadException("no host type of the name, component_name= " + type_name);
}
