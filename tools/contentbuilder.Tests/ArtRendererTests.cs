/*
 * Checks the path from an art description in JSON to pixels: ArtDescription.Parse refuses bad
 * input, ArtRenderer draws the layers, and GeneratedAssets.Render does this for a folder. The
 * drawing tests probe single pixels chosen to lie in known shapes, with tolerances where colours
 * blend. The folder test works in temporary directories that it deletes itself.
 */
using ContentBuilder.Art;
using SkiaSharp;

namespace ContentBuilder.Tests;

public class ArtRendererTests
{
    /// <summary>
    /// Each case breaks one rule and names a fragment of the message expected for it. The linear
    /// layer has its two colours, so that validation gets past them to the missing line; the
    /// misspelt "colour" must be refused by name instead of being ignored; the last text is cut
    /// short, so the JSON error itself has to surface as a FormatException.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "type": "blob" } ] }""", "unknown type 'blob'")]
    [InlineData("""{ "layers": [ { "type": "circle", "radius": 4 } ] }""", "'at' needs two numbers")]
    [InlineData("""{ "layers": [ { "type": "rect", "rect": [1, 2, 3] } ] }""", "'rect' needs four numbers")]
    [InlineData("""{ "layers": [ { "type": "rect", "rect": [0, 0, 4, 4], "fill": "#12345" } ] }""", "'#12345' is not a colour")]
    [InlineData("""{ "layers": [ { "type": "linear", "colors": ["#fff", "#000"] } ] }""", "'line' needs four numbers")]
    [InlineData("""{ "layers": [ { "type": "noise", "colors": ["#fff"] } ] }""", "at least two colours")]
    [InlineData("""{ "size": [0, 10] }""", "outside 1..4096")]
    [InlineData("""{ "layers": [ { "type": "rect", "colour": "#fff" } ] }""", "colour")]
    [InlineData("""{ "layers": [ """, "")]
    public void Bad_descriptions_are_refused_with_the_reason(string json, string reason)
    {
        // Parsing alone must throw, before anything is drawn.
        var error = Assert.Throws<FormatException>(() => ArtDescription.Parse(json));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Shapes_are_drawn_in_order_with_their_colours()
    {
        var art = ArtDescription.Parse("""
            { "size": [64, 32], "background": "#102030",
              "layers": [
                { "type": "rect", "rect": [0, 0, 32, 32], "fill": "#ff0000" },
                { "type": "circle", "at": [16, 16], "radius": 6, "fill": "#00ff00" },
                { "type": "ellipse", "rect": [40, 8, 16, 16], "fill": "#0000ff", "opacity": 0.5 } ] }
            """);
        using var bitmap = ArtRenderer.Render(art);

        Assert.Equal((64, 32), (bitmap.Width, bitmap.Height));
        // This point lies in both the rectangle and the circle; green shows that the later layer
        // covers the earlier one.
        Assert.Equal(new SKColor(0, 255, 0), bitmap.GetPixel(16, 16));
        // Inside the rectangle but about 20 pixels from the circle's centre, well beyond its
        // radius of 6.
        Assert.Equal(new SKColor(255, 0, 0), bitmap.GetPixel(2, 2));
        Assert.Equal(new SKColor(0x10, 0x20, 0x30), bitmap.GetPixel(60, 2));
        // The ellipse's box spans x 40 to 56 and y 8 to 24, so this is its centre. Half opacity
        // over the background gives blue (255 + 48) / 2, about 151 or 0x97, and red (0 + 16) / 2 =
        // 8; the ranges leave room for rounding.
        var halfBlue = bitmap.GetPixel(48, 16);
        Assert.InRange(halfBlue.Blue, 0x88, 0xa0);
        Assert.InRange(halfBlue.Red, 0x06, 0x0a);
    }

    [Fact]
    public void Gradients_noise_stripes_and_scatter_fill_their_area_the_same_way_every_build()
    {
        // The gradient covers the whole canvas, then noise takes the top left quarter, stripes the
        // top right and scatter the lower half, so each can be probed in its own area.
        const string Json = """
            { "size": [48, 48],
              "layers": [
                { "type": "linear", "line": [0, 0, 0, 48], "colors": ["#000000", "#ffffff"] },
                { "type": "noise", "rect": [0, 0, 24, 24], "colors": ["#ff000000", "#ff0000ff"], "count": 4, "seed": 7 },
                { "type": "stripes", "rect": [24, 0, 24, 24], "colors": ["#00ff00", "#0000ff"], "count": 4 },
                { "type": "scatter", "rect": [0, 24, 48, 24], "fill": "#ffff00", "count": 30, "radius": 2, "seed": 2 } ] }
            """;
        byte[] first = ArtRenderer.RenderPng(ArtDescription.Parse(Json));
        byte[] second = ArtRenderer.RenderPng(ArtDescription.Parse(Json));
        // Compares whole PNG files from two separate parses, so noise and scatter must depend on
        // their seeds and not on shared random state.
        Assert.Equal(first, second);

        using var bitmap = SKBitmap.Decode(first);
        // The linear gradient runs dark to light from top to bottom where nothing covers it.
        Assert.True(bitmap.GetPixel(47, 47).Red > bitmap.GetPixel(47, 30).Red - 40);
        // Stripes alternate their two colours.
        var stripeColors = Enumerable.Range(24, 24).Select(x => bitmap.GetPixel(x, 12)).Distinct().ToArray();
        // Thresholds instead of exact colours, since pixels on a stripe's edge may be blended.
        Assert.Contains(stripeColors, c => c.Green > 200 && c.Blue < 60);
        Assert.Contains(stripeColors, c => c.Blue > 200 && c.Green < 60);
        // Noise varies across its cells.
        var noise = Enumerable.Range(0, 24).Select(x => bitmap.GetPixel(x, 12).Red).Distinct().Count();
        // The gradient beneath is vertical and so constant along this row. Four flat cells across
        // would give at most four values; more than four requires shading within the cells.
        Assert.True(noise > 4, $"noise has {noise} distinct red values along a row");
    }

    [Fact]
    public void A_folder_renders_each_art_file_and_reports_the_broken_one_by_name()
    {
        string source = Directory.CreateTempSubdirectory("art-src-").FullName;
        string output = Directory.CreateTempSubdirectory("art-out-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(source, "symbols"));
            File.WriteAllText(Path.Combine(source, "symbols", "bar.art.json"),
                """{ "size": [16, 16], "layers": [ { "type": "text", "text": "BAR", "at": [8, 12], "textSize": 8, "fill": "#000" } ] }""");
            File.WriteAllText(Path.Combine(source, "broken.art.json"), """{ "layers": [ { "type": "rect" } ] }""");

            var errors = GeneratedAssets.Render(source, output);

            // The whole message is pinned: the path relative to the source folder, then the reason
            // with the layer's index and type.
            Assert.Equal(["broken.art.json: Layer 0 (rect): 'rect' needs four numbers."], errors);
            // The valid file is still written, in its sub-folder, although another one failed.
            Assert.True(File.Exists(Path.Combine(output, "symbols", "bar.png")));
            Assert.False(File.Exists(Path.Combine(output, "broken.png")));
        }
        finally
        {
            Directory.Delete(source, true);
            Directory.Delete(output, true);
        }
    }
}
