/*
 * Draws the noise, stripes and scatter layers straight onto the canvas it is given, inside or
 * around an area chosen by the caller. Noise and scatter build their own Random from the layer
 * seed, so equal layers give equal pictures. The number and order of random draws are therefore
 * part of the result: an added or moved draw changes existing art.
 */
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Procedural fills: smooth two-colour noise, angled stripes and scattered dots, all seeded.</summary>
internal static class ArtPatterns
{
    public static void DrawNoise(SKCanvas canvas, ArtLayer layer, SKRect area, string where)
    {
        var low = ArtColor.Parse(layer.Colors![0], where);
        var high = ArtColor.Parse(layer.Colors[1], where);
        // Fractions are cut off, and an area thinner than one pixel still gets a bitmap of size 1.
        int width = Math.Max(1, (int)area.Width), height = Math.Max(1, (int)area.Height);
        int cells = layer.Count;
        var random = new Random(layer.Seed);
        // A grid one cell larger than needed wraps around, so the fill tiles without a seam.
        var grid = new float[cells, cells];
        for (int y = 0; y < cells; y++)
        {
            for (int x = 0; x < cells; x++)
            {
                grid[x, y] = random.NextSingle();
            }
        }
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                // Scales pixels to grid units: with width 24 and 4 cells, px 12 samples at 2.0.
                // The result stays below cells because px stays below width.
                float v = Sample(grid, cells, px * (float)cells / width, py * (float)cells / height);
                bitmap.SetPixel(px, py, Mix(low, high, v));
            }
        }
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, area.Left, area.Top, new SKSamplingOptions(SKFilterMode.Linear), null);
    }

    private static float Sample(float[,] grid, int cells, float x, float y)
    {
        int x0 = (int)x, y0 = (int)y;
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        // The neighbour of the last cell is the first: with 4 cells, x0 = 3 gives x1 = 0.
        int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
        x0 %= cells;
        y0 %= cells;
        float top = grid[x0, y0] + (grid[x1, y0] - grid[x0, y0]) * fx;
        float bottom = grid[x0, y1] + (grid[x1, y1] - grid[x0, y1]) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>
    /// Eases 0..1 with zero slope at both ends, which hides the cell borders: 0.25 gives about 0.16
    /// and 0.5 stays 0.5.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static void DrawStripes(SKCanvas canvas, ArtLayer layer, SKRect area, string where)
    {
        var colors = layer.Colors!.Select(c => ArtColor.Parse(c, where)).ToArray();
        canvas.Save();
        // Clipping comes before the rotation, so the area keeps its upright edges while the
        // stripes turn.
        canvas.ClipRect(area);
        canvas.Translate(area.MidX, area.MidY);
        canvas.RotateDegrees(layer.Angle);
        // The diagonal is long enough to cover the area at any angle. Count divides this length,
        // so fewer stripes may be visible: 24 by 24 with 4 gives bands of about 8.5 pixels.
        float reach = MathF.Sqrt(area.Width * area.Width + area.Height * area.Height);
        float band = reach / layer.Count;
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < layer.Count; i++)
        {
            paint.Color = colors[i % colors.Length];
            // The extra half pixel runs under the next band and closes the antialiased seam
            // between them.
            canvas.DrawRect(-reach / 2 + i * band, -reach / 2, band + 0.5f, reach, paint);
        }
        canvas.Restore();
    }

    public static void DrawScatter(SKCanvas canvas, ArtLayer layer, SKRect area, string where)
    {
        var color = ArtColor.Parse(layer.Fill ?? "#ffffff", where);
        var random = new Random(layer.Seed);
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < layer.Count; i++)
        {
            float x = area.Left + random.NextSingle() * area.Width;
            float y = area.Top + random.NextSingle() * area.Height;
            // Dots range from half to one and a half times Radius, but never below 0.5. Centres
            // stay in the area, yet without a clip a dot can reach past its edge.
            float size = Math.Max(0.5f, layer.Radius * (0.5f + random.NextSingle()));
            paint.Color = color.WithAlpha((byte)(color.Alpha * (0.4f + 0.6f * random.NextSingle())));
            canvas.DrawCircle(x, y, size, paint);
        }
    }
}
