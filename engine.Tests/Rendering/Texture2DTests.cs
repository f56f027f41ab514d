/*
 * Exercises textures on the CPU side: decoding pictures, rejecting bad bytes, constructor settings
 * and pixel access at the edges. Valid pictures come from TestPng, whose row 0 is the top, while
 * texture row 0 is the bottom, so expected values have to be flipped vertically. No host is
 * created here, as these operations run without one.
 */
namespace Engine.Tests.Rendering;

public class Texture2DTests
{
    /// <summary>
    /// Gives every pixel of the 5x3 picture a different value, so swapped axes or a missing flip
    /// show up. Pixel (4, 2) becomes (160, 120, 7, 251), and no channel overflows a byte at that
    /// size.
    /// </summary>
    private static (byte, byte, byte, byte) Gradient(int x, int row) => ((byte)(x * 40), (byte)(row * 60), 7, (byte)(255 - x));

    [Fact]
    public void DecodingTakesThePictureSizeAndPixelsWithRowZeroAtTheBottom()
    {
        var png = TestPng.Encode(5, 3, Gradient);
        // Starts at a different size, so decoding must resize the texture.
        var texture = new Texture2D(2, 2);

        Assert.True(texture.DecodeImage(png));

        Assert.Equal((5, 3), (texture.Width, texture.Height));
        Assert.True(texture.IsValid);
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 3; y++)
            {
                // Texture row 0 is picture row 2, the last of the three.
                var (r, g, b, a) = Gradient(x, 2 - y);
                Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), texture.GetPixel(x, y));
            }
    }

    public static TheoryData<string, byte[]?> NotPictures => new()
    {
        { "null", null },
        { "empty", [] },
        { "text", "not a picture at all"u8.ToArray() },
        { "PNG signature only", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A] },
        { "PNG cut in half", TestPng.Encode(8, 8, (x, y) => (1, 2, 3, 4))[..40] },
        { "JPEG signature then noise", [0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void BytesThatAreNoPictureLeaveTheTextureUnchanged(string what, byte[]? bytes)
    {
        var texture = new Texture2D(4, 2);
        texture.SetPixel(1, 1, Color.Red);
        texture.Apply();

        Assert.False(texture.DecodeImage(bytes!), what);
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        Assert.Equal(Color.Red, texture.GetPixel(1, 1));
    }

    [Fact]
    public void NewTextureHasTheRequestedSettings()
    {
        var texture = new Texture2D(16, 8, TextureFormat.ARGB32, mipmaps: true, linear: true)
        {
            Filter = FilterMode.Trilinear,
            Wrap = TextureWrap.Clamp,
        };
        Assert.Equal((16, 8, TextureFormat.ARGB32, true, true), (texture.Width, texture.Height, texture.Format, texture.Mipmaps, texture.Linear));
        Assert.Equal(Color.Clear, texture.GetPixel(3, 3));
        Assert.False(new Texture2D(0, 0).IsValid);
    }

    [Fact]
    public void PixelsOutsideAreIgnoredOnWriteAndClampedOnRead()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(1, 0, Color.Blue);
        texture.SetPixel(5, 0, Color.Red);
        texture.SetPixel(-1, 0, Color.Red);
        // Position (9, -3) clamps to (1, 0). Had the write at x = 5 been clamped as well, this
        // pixel would be red.
        Assert.Equal(Color.Blue, texture.GetPixel(9, -3));
        // Would be red if the write at x = -1 had been clamped to 0.
        Assert.Equal(Color.Clear, texture.GetPixel(0, 0));
    }
}
