/*
 * Turns the JSON of a material into a typed record and reports what is wrong with it. Parse checks
 * the shape and throws a FormatException at the first fault. Validate runs the same Parse, returns
 * that exception's message as a one-item list, and adds the check Parse cannot make: whether the
 * texture name is in the given set. An empty list means no problem was found.
 */
using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>A material as written in a package description.</summary>
/// <remarks>JSON shape: <c>{ "shader": "Diffuse", "color": [r,g,b,a], "texture": "name", "floats": { "_Name": 0.5 } }</c>.</remarks>
internal sealed record MaterialDescription(string? Shader, float[] Color, string? Texture, IReadOnlyDictionary<string, float> Floats)
{
    private static readonly HashSet<string> s_keys = ["shader", "color", "texture", "floats"];

    public static IReadOnlyList<string> Validate(JsonNode? node, IReadOnlySet<string> textures)
    {
        try
        {
            var material = Parse(node);
            return material.Texture is { } texture && !textures.Contains(texture)
                ? [$"texture '{texture}' is not in the package."]
                : [];
        }
        catch (FormatException e)
        {
            return [e.Message];
        }
    }

    /// <exception cref="FormatException">The description is malformed.</exception>
    public static MaterialDescription Parse(JsonNode? node)
    {
        if (node is not JsonObject o)
        {
            throw new FormatException("a material description must be a JSON object.");
        }
        // Unknown keys are refused so that a misspelt one is reported. The set compares
        // case-sensitively, so "Color" fails too.
        foreach (var (key, _) in o)
        {
            if (!s_keys.Contains(key))
            {
                throw new FormatException($"unknown key '{key}'.");
            }
        }
        var floats = new Dictionary<string, float>();
        // A missing key and a JSON null both read as null here, and either leaves the map empty.
        if (o["floats"] is { } floatNode)
        {
            if (floatNode is not JsonObject floatMap)
            {
                throw new FormatException("\"floats\" must map property names to numbers.");
            }
            foreach (var (key, _) in floatMap)
            {
                floats[key] = (float)JsonValues.OptionalNumber(floatMap, key, 0, "");
            }
        }
        return new MaterialDescription(
            JsonValues.OptionalString(o, "shader", ""),
            JsonValues.OptionalFloats(o, "color", [1, 1, 1, 1], ""),
            JsonValues.OptionalString(o, "texture", ""),
            floats);
    }
}
