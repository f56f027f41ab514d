using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Engine.Rendering;

/// <summary>Decodes picture files on the CPU (no window needed) into RGBA bytes, bottom row first.</summary>
internal static class ImageDecoder
{
    public readonly record struct DecodedImage(int Width, int Height, byte[] Rgba);

    /// <summary>The file type the bytes start with (".png", ".jpg", ...), or null.</summary>
    public static string? Sniff(ReadOnlySpan<byte> b) => b switch
    {
        [0x89, 0x50, 0x4E, 0x47, ..] => ".png",
        [0xFF, 0xD8, 0xFF, ..] => ".jpg",
        [0x42, 0x4D, ..] => ".bmp",
        [0x47, 0x49, 0x46, 0x38, ..] => ".gif",
        _ => null,
    };

    public static DecodedImage? Decode(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return null;
        RaylibLog.Quiet();
        // TGA has no magic number; try it last.
        var type = Sniff(bytes) ?? ".tga";
        var image = Rl.Raylib.LoadImageFromMemory(type, bytes);
        unsafe
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                if (image.Data != null) Rl.Raylib.UnloadImage(image);
                return null;
            }
        }
        try
        {
            Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
            int stride = image.Width * 4;
            var rgba = new byte[stride * image.Height];
            unsafe
            {
                var source = new ReadOnlySpan<byte>(image.Data, rgba.Length);
                // Files store the top row first; textures keep the bottom row first.
                for (int row = 0; row < image.Height; row++)
                    source.Slice(row * stride, stride).CopyTo(rgba.AsSpan((image.Height - 1 - row) * stride, stride));
            }
            return new DecodedImage(image.Width, image.Height, rgba);
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }
}
