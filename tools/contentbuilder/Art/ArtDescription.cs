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

    /// <summary>Reads a description; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static ArtDescription Parse(string json)
    {
        ArtDescription art = DescriptionJson.Parse<ArtDescription>(json);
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
