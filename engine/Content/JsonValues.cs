/*
 * Reads members of parsed JSON objects for the description code. The optional readers share one
 * rule: a missing member or a JSON null gives the fallback (null for strings), while a value of
 * the wrong kind throws a FormatException naming the path, the key and the expected kind.
 * TryFloats reports a mismatch by returning false instead, so callers can try another reading.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>Typed reads of optional members of description objects, with errors that name the member.</summary>
internal static class JsonValues
{
    public static string? OptionalString(JsonObject o, string key, string path)
    {
        var node = o[key];
        if (node is null)
        {
            return null;
        }
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.String
            ? v.GetValue<string>()
            : throw Bad(path, key, "a text");
    }

    public static double OptionalNumber(JsonObject o, string key, double fallback, string path)
    {
        var node = o[key];
        if (node is null)
        {
            return fallback;
        }
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number
            ? v.GetValue<double>()
            : throw Bad(path, key, "a number");
    }

    public static bool OptionalBool(JsonObject o, string key, bool fallback, string path)
    {
        var node = o[key];
        if (node is null)
        {
            return fallback;
        }
        return node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False
            ? v.GetValue<bool>()
            : throw Bad(path, key, "true or false");
    }

    /// <summary>Reads an array of exactly as many numbers as <paramref name="fallback"/> has.</summary>
    public static float[] OptionalFloats(JsonObject o, string key, float[] fallback, string path)
    {
        var node = o[key];
        if (node is null)
        {
            // Returns the caller's own array, not a copy, so changing the result also changes the
            // fallback.
            return fallback;
        }
        // The fallback's length sets the required count: with a fallback of three numbers, [1, 2]
        // is refused.
        return TryFloats(node, out var values) && values.Length == fallback.Length
            ? values
            : throw Bad(path, key, $"an array of {fallback.Length} numbers");
    }

    /// <summary>
    /// Succeeds only if every element is a number; one null or string leaves values empty and gives
    /// false. An empty array succeeds with no values.
    /// </summary>
    public static bool TryFloats(JsonNode node, out float[] values)
    {
        values = [];
        if (node is not JsonArray array)
        {
            return false;
        }
        var result = new float[array.Count];
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
            {
                return false;
            }
            // Numbers are read as double and narrowed to float, which can lose precision.
            result[i] = (float)v.GetValue<double>();
        }
        values = result;
        return true;
    }

    public static JsonArray Array(JsonNode node, string key, string path) =>
        node as JsonArray ?? throw Bad(path, key, "an array");

    private static FormatException Bad(string path, string key, string expected) =>
        new($"{ObjectDescription.Where(path)}\"{key}\" must be {expected}.");
}
