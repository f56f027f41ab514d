/*
 * Checks how FontLocator picks a font from a list of candidate paths and what Font reads from a
 * font collection. The first two tests use missing or tiny made-up files and collect warnings in a
 * list; the last one needs a real system font and hands its data to Raylib.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class FontTests
{
    private const string SystemFont = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    [Fact]
    public void MissingFontsFallBackToTheBuiltinFontWithOneWarning()
    {
        var warnings = new List<string>();
        var found = FontLocator.Load(["/nowhere/a.ttc", "/nowhere/b.ttf"], warnings.Add);
        Assert.Null(found);
        // Assert.Single returns the only element, so this checks both the count and the text: two
        // missing paths, one warning.
        Assert.Contains("no font with Chinese glyphs", Assert.Single(warnings));
    }

    [Fact]
    public void DamagedCandidateIsSkippedForTheNextOne()
    {
        var damaged = Path.GetTempFileName();
        var good = Path.GetTempFileName();
        try
        {
            // The file has the tag of a font collection but ends after eight bytes, before it
            // lists a single face.
            File.WriteAllBytes(damaged, [.. "ttcf"u8, 0, 1, 0, 0]);
            // These six bytes are enough to be accepted here; the first four are the same ones the
            // extracted face is expected to start with.
            File.WriteAllBytes(good, [0, 1, 0, 0, 0, 0]);
            var warnings = new List<string>();

            var found = FontLocator.Load([damaged, good], warnings.Add);

            Assert.Equal(good, found?.Path);
            Assert.Contains(damaged, Assert.Single(warnings));
        }
        finally
        {
            File.Delete(damaged);
            File.Delete(good);
        }
    }

    [SkippableFact]
    public void SystemCollectionGivesAFaceWithChineseAndLatinGlyphs()
    {
        Skip.IfNot(File.Exists(SystemFont), $"{SystemFont} is not installed (Debian package fonts-wqy-microhei).");
        var font = Font.FromFile(SystemFont);
        Assert.True(font.HasGlyphData);
        // The data starts like a single TrueType face, not with the collection tag ttcf.
        Assert.Equal([0x00, 0x01, 0x00, 0x00], font.FaceData![..4]);

        // The rasteriser reads the extracted face; the collection itself it cannot read.
        int[] codepoints = ['籃', '球', 'B'];
        unsafe
        {
            // Pins both arrays, so the garbage collector cannot move them while native code reads
            // through the pointers.
            fixed (byte* data = font.FaceData)
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib_cs.Raylib.LoadFontData(data, font.FaceData.Length, 32, cps, codepoints.Length, Raylib_cs.FontType.Default);
                try
                {
                    for (int i = 0; i < codepoints.Length; i++)
                    {
                        // Glyphs are expected in the order of the requested codepoints.
                        Assert.Equal(codepoints[i], glyphs[i].Value);
                        Assert.True(glyphs[i].AdvanceX > 0, $"glyph {(char)codepoints[i]} has no advance");
                        Assert.True(glyphs[i].Image.Width > 0, $"glyph {(char)codepoints[i]} has no picture");
                    }
                }
                finally
                {
                    // The glyphs are native memory, which the garbage collector does not free; the
                    // finally block releases them even when an assertion throws.
                    Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
                }
            }
        }
    }
}
