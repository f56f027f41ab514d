/*
 * Checks how GlyphSet collects the characters a text needs. Each test builds its own set, feeds it
 * through Add, and reads the result from Count, Contains, ToArray and Version. Add's return value
 * and Version both tell whether a call brought in something new.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class GlyphSetTests
{
    [Fact]
    public void StartsWithPrintableAscii()
    {
        var set = new GlyphSet();
        // Space (0x20) to tilde (0x7E) inclusive is 126 - 32 + 1 = 95 codepoints.
        Assert.Equal(95, set.Count);
        Assert.True(set.Contains(' '));
        Assert.True(set.Contains('~'));
        Assert.False(set.Contains('\n'));
    }

    [Theory]
    [InlineData("籃球 Basketball", new[] { 0x7C43, 0x7403 })]
    [InlineData("---- 訊息視窗 ----", new[] { 0x8A0A, 0x606F, 0x8996, 0x7A97 })]
    [InlineData("籃籃籃\n\t球", new[] { 0x7C43, 0x7403 })]
    [InlineData("𠀀 (outside the basic plane)", new[] { 0x20000 })]
    [InlineData("a\u200Bb\uFFFD\r\n", new int[0])]
    public void AddsEachNewDrawableCodepointOnce(string text, int[] expectedNew)
    {
        var set = new GlyphSet();
        int before = set.Count;

        bool added = set.Add(text);

        Assert.Equal(expectedNew.Length > 0, added);
        Assert.Equal(before + expectedNew.Length, set.Count);
        Assert.All(expectedNew, cp => Assert.True(set.Contains(cp)));
        var all = set.ToArray();
        Assert.Equal(all.Distinct().Order(), all);
    }

    [Fact]
    public void VersionChangesOnlyWhenSomethingWasAdded()
    {
        var set = new GlyphSet();
        set.Add("abc");
        Assert.Equal(0, set.Version);
        set.Add("中文");
        // Version moves once per Add that brings something new, not once per codepoint: two new
        // characters take it from 0 to 1.
        Assert.Equal(1, set.Version);
        set.Add("文中 abc");
        Assert.Equal(1, set.Version);
        set.Add(null);
        set.Add("");
        Assert.Equal(1, set.Version);
    }
}
