/*
 * Copies an object tree in two passes. CopyTree first builds inactive objects with blank
 * components and records each source and its copy in a CopyMap. Copy then transfers the settings
 * with the finished map, so a reference to any object in the tree can be redirected to its copy,
 * whatever the order. Only after that is the root given its active flag and the new components
 * handed to the lifecycle. CopyPublicFields is the reflection helper for field values and uses the
 * same kind of map.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Hosting;

namespace Engine;

/// <summary>
/// Copies object trees. Names, flags, tag, layer, local poses and sibling order are copied; each
/// component is made anew and given the source's settings through <see cref="Component.CopySettingsFrom"/>.
/// Creation callbacks for the whole copy run after every setting is in place.
/// </summary>
internal static class ObjectCopier
{
    public const string CloneSuffix = "(Clone)";

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_publicFields = new();

    public static GameObject Copy(GameObject source, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed)
        {
            throw new ObjectDestroyedException(source);
        }

        if (parent is not null && parent.GameObject.IsTemplate)
        {
            throw new InvalidOperationException("A copy cannot be placed inside a template.");
        }

        var map = new CopyMap();
        GameObject root = CopyTree(source, parent, map);
        // Only the root gets the suffix; copying a copy appends it again, as in
        // "Crate(Clone)(Clone)".
        root.Name = source.Name + CloneSuffix;
        // Position and rotation are world values, even under a parent. When null, the source's
        // local value stays and is taken relative to the new parent.
        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }

        var created = new List<Component>();
        foreach ((Component from, Component to) in map.Components)
        {
            to.CopySettingsFrom(from, map);
            created.Add(to);
        }

        // The copy's root takes the source's own flag; children already have theirs.
        root.SetActive(source.Active);
        // Runs after the root's flag is set, so the copy's activity is settled by then. The list
        // holds parents' components before their children's, without the transforms.
        EngineHost.Required.World.Lifecycle.Created(created);
        return root;
    }

    /// <summary>Copies every public instance field, giving new arrays and lists whose engine objects are remapped.</summary>
    public static void CopyPublicFields(Component source, Component target, ICopyRemap remap)
    {
        foreach (FieldInfo field in s_publicFields.GetOrAdd(source.GetType(), FindPublicFields))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), remap));
        }
    }

    /// <summary>
    /// Inherited public fields are included; readonly fields are left out and keep what the
    /// target's constructor gave them.
    /// </summary>
    private static FieldInfo[] FindPublicFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .ToArray();

    /// <summary>
    /// Containers are copied one level deep: a list held inside a list stays shared with the
    /// source, as does any other reference that is not an engine object.
    /// </summary>
    private static object? CopyValue(object? value, ICopyRemap remap)
    {
        switch (value)
        {
            case EngineObject:
                return remap.Remap(value);
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (int i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyElement(array.GetValue(i), remap), i);
                    }

                    return copy;
                }

            // Matches List<T> itself only; a class derived from it falls to the default case and
            // is shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // The count passed here is only the capacity, so the list starts empty and Add
                    // fills it in order.
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? item in list)
                    {
                        copy.Add(CopyElement(item, remap));
                    }

                    return copy;
                }

            default:
                return value;
        }
    }

    private static object? CopyElement(object? item, ICopyRemap remap) => item is EngineObject ? remap.Remap(item) : item;

    /// <summary>
    /// Returns the copy inactive; the caller sets its final flag. Template and kept-across-scenes
    /// marks are not carried over, so copying a template gives an ordinary scene object.
    /// </summary>
    private static GameObject CopyTree(GameObject source, Transform? parent, CopyMap map)
    {
        var copy = new GameObject(source.Name, parent);
        map.Objects[source] = copy;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        Transform from = source.Transform;
        copy.Transform.SetLocalPose(from.LocalPosition, from.LocalRotation, from.LocalScale);
        // The transform is mapped as well as the object, since a field may refer to either.
        map.Objects[from] = copy.Transform;

        // The copy stays inactive while it is being assembled so that nothing runs early.
        copy.SetActive(false);
        foreach (Component component in source.ComponentList)
        {
            // The new object's constructor has already made its transform, and the pose was copied
            // above.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var made = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            made.Attach(copy);
            copy.AddComponentInstance(made);
            map.Objects[component] = made;
            map.Components.Add((component, made));
        }

        foreach (Transform child in from)
        {
            GameObject childCopy = CopyTree(child.GameObject, copy.Transform, map);
            // With the root still inactive, this stores the child's own flag without making it
            // active in the tree.
            childCopy.SetActive(child.GameObject.Active);
        }

        return copy;
    }

    private sealed class CopyMap : ICopyRemap
    {
        public Dictionary<object, object> Objects { get; } = new(ReferenceEqualityComparer.Instance);

        public List<(Component From, Component To)> Components { get; } = [];

        /// <summary>
        /// References that point outside the copied tree are returned unchanged, so source and copy
        /// share them.
        /// </summary>
        public object? Remap(object? value) =>
            value is not null && Objects.TryGetValue(value, out object? copy) ? copy : value;
    }
}
