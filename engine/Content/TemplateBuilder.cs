/*
 * Turns a parsed description into a tree of template objects. Build creates the root, and Fill
 * sets up one object and its components, then creates each child under its transform and calls
 * itself for it. AddComponent finds the type by name and applies the settings one at a time. The
 * component problems it handles are logged with the source and skipped, so the rest of the tree is
 * still built.
 */
namespace Engine.Content;

/// <summary>Builds a template object tree (outside every scene) from its description.</summary>
internal static class TemplateBuilder
{
    public static GameObject Build(string name, ObjectDescription description, AssetDecoder.Resolver resolve, string source)
    {
        var root = GameObject.CreateTemplate(name);
        Fill(root, description, resolve, source);
        return root;
    }

    private static void Fill(GameObject target, ObjectDescription description, AssetDecoder.Resolver resolve, string source)
    {
        // Without a tag the object keeps the one it was created with.
        if (description.Tag is { } tag)
        {
            target.Tag = tag;
        }
        target.Layer = description.Layer;
        var t = target.Transform;
        t.LocalPosition = new Vector3(description.Position[0], description.Position[1], description.Position[2]);
        t.LocalEulerAngles = new Vector3(description.Rotation[0], description.Rotation[1], description.Rotation[2]);
        t.LocalScale = new Vector3(description.Scale[0], description.Scale[1], description.Scale[2]);
        foreach (var component in description.Components)
        {
            AddComponent(target, component, resolve, source);
        }
        foreach (var child in description.Children)
        {
            // The name is not null here because ObjectDescription.Parse rejects a child without
            // one; a description made in another way must keep that rule.
            Fill(new GameObject(child.Name!, t), child, resolve, source);
        }
        // Runs last, once the components and children have been added.
        if (!description.Active)
        {
            target.SetActive(false);
        }
    }

    private static void AddComponent(GameObject target, ComponentDescription description, AssetDecoder.Resolver resolve, string source)
    {
        if (ComponentTypes.Find(description.Type) is not { } type)
        {
            Log.Error($"{source}   ERROR : unknown component type, type= {description.Type}, object= {target.Name}");
            return;
        }
        Component component;
        try
        {
            // The object already has its transform, so a described Transform changes that one and
            // adds nothing.
            component = type == typeof(Transform) ? target.Transform : target.AddComponent(type);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or System.Reflection.TargetInvocationException or MissingMethodException)
        {
            // GetBaseException unwraps a TargetInvocationException, so the log shows the message
            // of the underlying error.
            Log.Error($"{source}   ERROR : the component cannot be added, {e.GetBaseException().Message}, type= {description.Type}, object= {target.Name}");
            return;
        }
        foreach (var (member, value) in description.Settings)
        {
            // A null result means the setting was applied. A problem is logged and the remaining
            // settings are still tried.
            if (ComponentSettings.Apply(component, member, value, resolve) is { } problem)
            {
                Log.Error($"{source}   ERROR : {problem}, type= {description.Type}, object= {target.Name}");
            }
        }
    }
}
