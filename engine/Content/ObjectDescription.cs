/*
 * Parses a tree of objects from JSON into nested records and throws a FormatException at the first
 * fault. ObjectDescription.Parse handles one object, passes its components to
 * ComponentDescription.Parse and calls itself for each child. The path grows by one name per level
 * and serves only the error messages. Validate runs the same parse, drops the tree and returns the
 * message, if there is one, as a one-item list. Component members stay as JSON values, not yet
 * checked against the component type.
 */
using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>One object of a template tree as written in a package description.</summary>
/// <remarks>
/// JSON shape: <c>{ "name", "tag", "layer", "active", "position": [x,y,z], "rotation": [x,y,z] (Euler degrees),
/// "scale": [x,y,z], "components": [ { "type": "ShortName", "Member": value, … } ], "children": [ … ] }</c>.
/// A template root takes its name from the asset name.
/// </remarks>
internal sealed record ObjectDescription(
    string? Name,
    string? Tag,
    int Layer,
    bool Active,
    float[] Position,
    float[] Rotation,
    float[] Scale,
    IReadOnlyList<ComponentDescription> Components,
    IReadOnlyList<ObjectDescription> Children)
{
    private static readonly HashSet<string> s_keys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];

    public static IReadOnlyList<string> Validate(JsonNode? node, bool isRoot)
    {
        try
        {
            Parse(node, isRoot, "");
            return [];
        }
        catch (FormatException e)
        {
            return [e.Message];
        }
    }

    /// <exception cref="FormatException">The description is malformed; the message gives the path.</exception>
    public static ObjectDescription Parse(JsonNode? node, bool isRoot, string path)
    {
        if (node is not JsonObject o)
        {
            throw new FormatException($"{Where(path)}an object description must be a JSON object.");
        }
        foreach (var (key, _) in o)
        {
            // The comparison is case-sensitive, so "Name" is rejected as unknown.
            if (!s_keys.Contains(key))
            {
                throw new FormatException($"{Where(path)}unknown key '{key}'.");
            }
        }
        // The parent's path is passed here because this object's own path needs the name being
        // read.
        string? name = JsonValues.OptionalString(o, "name", path);
        if (!isRoot && string.IsNullOrEmpty(name))
        {
            throw new FormatException($"{Where(path)}a child needs a name.");
        }
        // A child "Wheel" under a child "Axle" gets "/Axle/Wheel". The root has an empty path, so
        // messages about it carry no prefix.
        string here = isRoot ? "" : $"{path}/{name}";
        var components = new List<ComponentDescription>();
        // A missing list and a JSON null are treated alike: the object gets no components. The
        // same holds for children below.
        if (o["components"] is { } componentList)
        {
            foreach (var item in JsonValues.Array(componentList, "components", here))
            {
                components.Add(ComponentDescription.Parse(item, here));
            }
        }
        var children = new List<ObjectDescription>();
        if (o["children"] is { } childList)
        {
            foreach (var item in JsonValues.Array(childList, "children", here))
            {
                children.Add(Parse(item, isRoot: false, here));
            }
        }
        return new ObjectDescription(
            name,
            JsonValues.OptionalString(o, "tag", here),
            (int)JsonValues.OptionalNumber(o, "layer", 0, here),
            JsonValues.OptionalBool(o, "active", true, here),
            JsonValues.OptionalFloats(o, "position", [0, 0, 0], here),
            JsonValues.OptionalFloats(o, "rotation", [0, 0, 0], here),
            JsonValues.OptionalFloats(o, "scale", [1, 1, 1], here),
            components,
            children);
    }

    internal static string Where(string path) => path.Length == 0 ? "" : $"{path}: ";
}

/// <summary>One component of a described object: its short type name and member settings.</summary>
internal sealed record ComponentDescription(string Type, IReadOnlyDictionary<string, JsonNode?> Settings)
{
    public static ComponentDescription Parse(JsonNode? node, string path)
    {
        // One test covers an item that is not an object, a missing "type", a value that is not
        // text, and an empty text. Only after it is the type variable known to hold a usable name.
        if (node is not JsonObject o || o["type"] is not JsonValue typeValue || !typeValue.TryGetValue(out string? type) || type.Length == 0)
        {
            throw new FormatException($"{ObjectDescription.Where(path)}a component needs a \"type\" text.");
        }
        var settings = new Dictionary<string, JsonNode?>();
        foreach (var (key, value) in o)
        {
            // "type" selects the component and is not one of its members, so it stays out of the
            // settings.
            if (key != "type")
            {
                // The clone has no parent, so the setting is independent of the parsed document. A
                // JSON null is kept as a null value, which differs from the member being absent.
                settings[key] = value?.DeepClone();
            }
        }
        return new ComponentDescription(type, settings);
    }
}
