/*
 * Finds component classes for the names used in descriptions, scanning the loaded assemblies by
 * reflection and caching the outcome per name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Content;

/// <summary>Component types by their short class name, searched in every loaded assembly.</summary>
internal static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type?> s_byName = new(StringComparer.Ordinal);

    /// <summary>
    /// A null result is cached as well.
    /// </summary>
    public static Type? Find(string shortName) => s_byName.GetOrAdd(shortName, Search);

    private static Type? Search(string shortName)
    {
        var engine = typeof(Component).Assembly;
        // The engine's assembly is searched first, so its component wins over one of the same name
        // elsewhere.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().OrderBy(a => a == engine ? 0 : 1))
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // Types that failed to load appear as null in the exception's array; OfType drops
                // them and keeps the rest searchable.
                types = [.. e.Types.OfType<Type>()];
            }
            foreach (var type in types)
            {
                // IsPublic is false for nested types, so only top-level public classes match.
                if (type.Name == shortName && type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && type.IsPublic)
                {
                    return type;
                }
            }
        }
        return null;
    }
}
