namespace ContentBuilder.Art;

/// <summary>
/// One drawing step. <see cref="Type"/> picks the shape; the other members are read by the shapes that use them.
/// Coordinates are pixels from the top-left corner.
/// </summary>
public sealed class ArtLayer
{
    /// <summary>rect, circle, ellipse, path, text, linear, radial, noise, stripes or scatter.</summary>
    public string Type { get; init; } = "";

    /// <summary>x, y, width, height (rect, ellipse, the area of linear/radial/noise/stripes/scatter).</summary>
    public float[]? Rect { get; init; }

    /// <summary>Centre (circle, radial) or the text's anchor (text).</summary>
    public float[]? At { get; init; }

    /// <summary>Radius (circle, radial), corner radius (rect) or the size of scattered dots (scatter).</summary>
    public float Radius { get; init; }

    /// <summary>SVG path data (path).</summary>
    public string? D { get; init; }

    public string? Text { get; init; }

    /// <summary>Text size in pixels.</summary>
    public float TextSize { get; init; } = 32;

    public bool Bold { get; init; }

    public string? Fill { get; init; }

    public string? Stroke { get; init; }

    public float StrokeWidth { get; init; } = 1;

    /// <summary>Gradient colours, spread evenly (linear, radial), or the two colours of noise and stripes.</summary>
    public string[]? Colors { get; init; }

    /// <summary>Gradient start and end points: x0, y0, x1, y1 (linear).</summary>
    public float[]? Line { get; init; }

    /// <summary>Seed of noise and scatter, so a build is reproducible.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Cells of noise, stripes across the area, or dots of scatter.</summary>
    public int Count { get; init; } = 8;

    /// <summary>Angle of stripes in degrees.</summary>
    public float Angle { get; init; }

    /// <summary>Layer opacity, 0 to 1.</summary>
    public float Opacity { get; init; } = 1;

    /// <summary>Blur radius of a soft shadow drawn under the shape, 0 for none.</summary>
    public float Shadow { get; init; }

    private static readonly HashSet<string> s_types =
        ["rect", "circle", "ellipse", "path", "text", "linear", "radial", "noise", "stripes", "scatter"];

    internal void Validate(int index)
    {
        string where = $"Layer {index} ({Type})";
        if (!s_types.Contains(Type))
        {
            throw new FormatException($"Layer {index}: unknown type '{Type}'; expected one of {string.Join(", ", s_types)}.");
        }
        bool needsRect = Type is "rect" or "ellipse";
        if (needsRect && Rect is not { Length: 4 })
        {
            throw new FormatException($"{where}: 'rect' needs four numbers.");
        }
        if (Rect is not null and not { Length: 4 })
        {
            throw new FormatException($"{where}: 'rect' needs four numbers.");
        }
        if (Type is "circle" or "radial" or "text" && At is not { Length: 2 })
        {
            throw new FormatException($"{where}: 'at' needs two numbers.");
        }
        if (Type == "path" && string.IsNullOrWhiteSpace(D))
        {
            throw new FormatException($"{where}: 'd' is missing.");
        }
        if (Type == "text" && string.IsNullOrEmpty(Text))
        {
            throw new FormatException($"{where}: 'text' is missing.");
        }
        if (Type is "linear" or "radial" or "noise" or "stripes" && Colors is not { Length: >= 2 })
        {
            throw new FormatException($"{where}: 'colors' needs at least two colours.");
        }
        if (Type == "linear" && Line is not { Length: 4 })
        {
            throw new FormatException($"{where}: 'line' needs four numbers.");
        }
        foreach (string? color in (string?[])[Fill, Stroke, .. Colors ?? []])
        {
            if (color is not null)
            {
                ArtColor.Parse(color, where);
            }
        }
        if (Count < 1)
        {
            throw new FormatException($"{where}: 'count' must be at least 1.");
        }
    }
}
