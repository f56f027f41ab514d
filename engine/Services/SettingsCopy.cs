using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Marks a public property that a copy of its component does not take over (live state, poses, callbacks).</summary>
[AttributeUsage(AttributeTargets.Property)]
internal sealed class NotCopiedAttribute : Attribute;

/// <summary>
/// Copies the settings that components of this layer keep behind properties: every public property with a
/// public getter and setter declared on the component's own types, down to (not including) the given base.
/// References into the copied tree are remapped to the copies; arrays are copied element by element.
/// </summary>
internal static class SettingsCopy
{
    private static readonly ConcurrentDictionary<(Type, Type), PropertyInfo[]> s_properties = new();

    public static void Properties(Component source, Component target, ICopyRemap remap, Type stopAt)
    {
        foreach (var property in s_properties.GetOrAdd((source.GetType(), stopAt), key => Find(key.Item1, key.Item2)))
        {
            object? value = property.GetValue(source);
            property.SetValue(target, value switch
            {
                EngineObject => remap.Remap(value),
                Array array => CopyArray(array, remap),
                _ => value,
            });
        }
    }

    private static Array CopyArray(Array array, ICopyRemap remap)
    {
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        for (int i = 0; i < array.Length; i++)
        {
            object? item = array.GetValue(i);
            copy.SetValue(item is EngineObject ? remap.Remap(item) : item, i);
        }
        return copy;
    }

    private static PropertyInfo[] Find(Type type, Type stopAt)
    {
        var found = new List<PropertyInfo>();
        for (var t = type; t is not null && t != stopAt && t != typeof(Component); t = t.BaseType)
        {
            found.AddRange(t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .Where(p => p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true
                    && p.GetIndexParameters().Length == 0 && p.GetCustomAttribute<NotCopiedAttribute>() is null));
        }
        return [.. found];
    }
}
