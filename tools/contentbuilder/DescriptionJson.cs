using System.Text.Json;
using System.Text.Json.Serialization;

namespace ContentBuilder;

/// <summary>Reads the builder's JSON descriptions: names in any case, comments and trailing commas allowed, unknown names refused.</summary>
internal static class DescriptionJson
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The description in <paramref name="json"/>; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static T Parse<T>(string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, s_options) ?? throw new FormatException("The description is empty.");
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
