using System.Text.Json;
using System.Text.Json.Serialization;

namespace ContentBuilder.Art;

/// <summary>
/// A picture described as a stack of vector layers, read from a <c>*.art.json</c> file and drawn bottom to top.
/// </summary>
public sealed class ArtDescription
{
    /// <summary>Width and height in pixels.</summary>
    public int[] Size { get; init; } = [256, 256];

    /// <summary>Colour the canvas is cleared to; transparent when absent.</summary>
    public string? Background { get; init; }

    public List<ArtLayer> Layers { get; init; } = [];

    public int Width => Size.Length > 0 ? Size[0] : 256;

    public int Height => Size.Length > 1 ? Size[1] : Width;

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads a description; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static ArtDescription Parse(string json)
    {
        ArtDescription? art;
        try
        {
            art = JsonSerializer.Deserialize<ArtDescription>(json, s_options);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
        if (art is null)
        {
            throw new FormatException("The description is empty.");
        }
        if (art.Width is < 1 or > 4096 || art.Height is < 1 or > 4096)
        {
            throw new FormatException($"Size {art.Width}x{art.Height} is outside 1..4096.");
        }
        for (int i = 0; i < art.Layers.Count; i++)
        {
            art.Layers[i].Validate(i);
        }
        return art;
    }
}
