/*
 * Draws a parsed description onto a bitmap, layer by layer in list order, and can encode the
 * result as PNG. DrawLayer sends patterns to ArtPatterns, fills gradients itself and turns the
 * remaining types into a path that DrawShape paints. Descriptions must have passed
 * ArtDescription.Parse, because the drawing code relies on its checks for array lengths and
 * required members. Faults found during drawing are thrown as FormatException, which
 * ArtFolder.Render reports per file.
 */
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Draws an <see cref="ArtDescription"/> into a PNG image.</summary>
public static class ArtRenderer
{
    public static byte[] RenderPng(ArtDescription art)
    {
        using var bitmap = Render(art);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it, as RenderPng does.
    /// </summary>
    public static SKBitmap Render(ArtDescription art)
    {
        var bitmap = new SKBitmap(new SKImageInfo(art.Width, art.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(art.Background is null ? SKColors.Transparent : ArtColor.Parse(art.Background, "background"));
        var whole = new SKRect(0, 0, art.Width, art.Height);
        for (int i = 0; i < art.Layers.Count; i++)
        {
            DrawLayer(canvas, art.Layers[i], whole, $"Layer {i}");
        }
        canvas.Flush();
        return bitmap;
    }

    private static void DrawLayer(SKCanvas canvas, ArtLayer layer, SKRect whole, string where)
    {
        // Without a rect the layer covers the whole canvas. Validate has already ensured that a
        // rect which is present has four numbers.
        var area = layer.Rect is { } r ? SKRect.Create(r[0], r[1], r[2], r[3]) : whole;
        bool layered = layer.Opacity < 1;
        if (layered)
        {
            // The layer is drawn to a separate surface and blended once on Restore, so a stroke
            // over its own fill does not show the overlap. Opacity 0.5 becomes alpha 127.
            canvas.SaveLayer(new SKPaint { Color = SKColors.White.WithAlpha((byte)(Math.Clamp(layer.Opacity, 0, 1) * 255)) });
        }
        switch (layer.Type)
        {
            case "noise":
                ArtPatterns.DrawNoise(canvas, layer, area, where);
                break;
            case "stripes":
                ArtPatterns.DrawStripes(canvas, layer, area, where);
                break;
            case "scatter":
                ArtPatterns.DrawScatter(canvas, layer, area, where);
                break;
            case "linear" or "radial":
                using (var paint = new SKPaint { IsAntialias = true, Shader = Gradient(layer, where) })
                {
                    // The rectangle only limits where the gradient shows; its points are canvas
                    // coordinates and do not move with the area.
                    canvas.DrawRect(area, paint);
                }
                break;
            default:
                DrawShape(canvas, layer, area, where);
                break;
        }
        if (layered)
        {
            canvas.Restore();
        }
    }

    private static SKShader Gradient(ArtLayer layer, string where)
    {
        var colors = layer.Colors!.Select(c => ArtColor.Parse(c, where)).ToArray();
        if (layer.Type == "linear")
        {
            var l = layer.Line!;
            // Null positions spread the colours evenly, and Clamp continues the end colours beyond
            // the line.
            return SKShader.CreateLinearGradient(new SKPoint(l[0], l[1]), new SKPoint(l[2], l[3]), colors, null, SKShaderTileMode.Clamp);
        }
        return SKShader.CreateRadialGradient(new SKPoint(layer.At![0], layer.At[1]), layer.Radius, colors, null, SKShaderTileMode.Clamp);
    }

    /// <summary>
    /// Paints shadow, fill and stroke from one path, in that order, so the shadow stays beneath and
    /// the outline on top. With neither fill nor stroke set, no more than the shadow appears.
    /// </summary>
    private static void DrawShape(SKCanvas canvas, ArtLayer layer, SKRect area, string where)
    {
        using var path = ShapePath(layer, area, where);
        if (layer.Shadow > 0)
        {
            using var shadow = new SKPaint
            {
                IsAntialias = true,
                Color = new SKColor(0, 0, 0, 110),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, layer.Shadow),
            };
            canvas.Save();
            // The shadow falls by 0.6 of its blur: a value of 10 moves it 6 pixels down. Save and
            // Restore keep that shift away from the fill and stroke.
            canvas.Translate(0, layer.Shadow * 0.6f);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }
        if (layer.Fill is not null)
        {
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = ArtColor.Parse(layer.Fill, where) };
            canvas.DrawPath(path, fill);
        }
        if (layer.Stroke is not null)
        {
            using var stroke = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = layer.StrokeWidth,
                StrokeJoin = SKStrokeJoin.Round,
                StrokeCap = SKStrokeCap.Round,
                Color = ArtColor.Parse(layer.Stroke, where),
            };
            // A stroke is centred on the outline, so half its width lies outside the shape.
            canvas.DrawPath(path, stroke);
        }
    }

    private static SKPath ShapePath(ArtLayer layer, SKRect area, string where)
    {
        switch (layer.Type)
        {
            case "rect":
                using (var builder = new SKPathBuilder())
                {
                    // A radius of 0, the default, gives square corners.
                    builder.AddRoundRect(new SKRoundRect(area, layer.Radius));
                    return builder.Detach();
                }
            case "circle":
                using (var builder = new SKPathBuilder())
                {
                    builder.AddCircle(layer.At![0], layer.At[1], layer.Radius);
                    return builder.Detach();
                }
            case "ellipse":
                using (var builder = new SKPathBuilder())
                {
                    builder.AddOval(area);
                    return builder.Detach();
                }
            case "path":
                // Validate checks just that the path data is not blank, so malformed data comes to
                // light here, when the parser returns null.
                return SKPath.ParseSvgPathData(layer.D!) ?? throw new FormatException($"{where}: path data '{layer.D}' cannot be read.");
            case "text":
                return TextPath(layer);
            default:
                // Every type that Validate accepts is handled in this switch or in DrawLayer. A
                // type added there without a drawing case would end up here.
                throw new FormatException($"{where}: '{layer.Type}' is not a shape.");
        }
    }

    private static SKPath TextPath(ArtLayer layer)
    {
        using var font = new SKFont(ArtFonts.For(layer.Text!, layer.Bold), layer.TextSize);
        // Outlines are taken with the baseline at the origin, so their bounds give the drawn width
        // before placing.
        using var glyphs = font.GetTextPath(layer.Text!, new SKPoint(0, 0));
        var bounds = glyphs.Bounds;
        // Centred on the anchor horizontally; the anchor is the baseline.
        var placed = new SKPath(glyphs);
        // Centres the visible outline: bounds from 1 to 21 have their middle at 11, so an anchor x
        // of 8 shifts the text by -3.
        placed.Transform(SKMatrix.CreateTranslation(layer.At![0] - bounds.MidX, layer.At[1]));
        return placed;
    }
}
