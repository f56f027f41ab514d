/*
 * Makes the input for content tests in code, so that no binary files need to be stored. Png
 * assembles an image chunk by chunk through Chunk, while CubeObj and Description hold a mesh and a
 * JSON description as text. SourceFolder writes these and a sound into a new temporary folder,
 * which the caller has to delete. The names used in Description must match the file names written
 * there.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Engine.Content;

namespace Engine.Tests.Content;

/// <summary>Small valid source files for content tests.</summary>
internal static class SampleContent
{
    /// <summary>A 2 × 2 RGBA PNG of one colour.</summary>
    public static byte[] Png(byte r, byte g, byte b)
    {
        using var raw = new MemoryStream();
        for (int row = 0; row < 2; row++)
        {
            // A PNG row starts with its filter type, 0 for none. Two rows of 1 + 2 * 4 bytes make
            // 18 bytes before compression.
            raw.WriteByte(0);
            for (int x = 0; x < 2; x++)
            {
                raw.Write([r, g, b, 255]);
            }
        }
        using var packed = new MemoryStream();
        // The stream must be closed before packed is read, since closing writes the last
        // compressed block and the checksum; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 2);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 2);
        // Eight bits per channel and colour type 6, RGBA. The last three bytes stay 0: standard
        // compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and CRC, with the numbers big-endian. The length counts the data
    /// alone, while the CRC covers type and data, so an empty IEND has length 0 but still a CRC
    /// over its four letters.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        output.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32(typed));
        output.Write(crc);
    }

    public const string CubeObj = """
        v -0.5 -0.5 -0.5
        v 0.5 -0.5 -0.5
        v 0.5 0.5 -0.5
        v -0.5 0.5 -0.5
        v -0.5 -0.5 0.5
        v 0.5 -0.5 0.5
        v 0.5 0.5 0.5
        v -0.5 0.5 0.5
        f 1 2 3 4
        f 5 8 7 6
        f 1 5 6 2
        f 2 6 7 3
        f 3 7 8 4
        f 4 8 5 1
        """;

    /// <summary>
    /// Refers to assets by bare name: "ballskin" is found in the textures subfolder, and "orange"
    /// is the material defined above the templates. The // line means the reader has to accept
    /// comments in JSON.
    /// </summary>
    public const string Description = """
        {
          // materials reference textures by name
          "materials": {
            "orange": { "shader": "Diffuse", "color": [1, 0.5, 0, 1], "texture": "ballskin" }
          },
          "templates": {
            "ball": {
              "tag": "Ball",
              "components": [
                { "type": "SphereCollider", "Radius": 0.12, "Bounciness": 0.6 },
                { "type": "Rigidbody", "Mass": 0.6, "Drag": 0 },
                { "type": "AudioSource", "Clip": "bounce", "Volume": 0.5 }
              ],
              "children": [
                { "name": "shadow", "position": [0, -0.12, 0], "scale": [0.3, 1, 0.3], "active": false }
              ]
            },
            "crate": {
              "position": [1, 2, 3],
              "rotation": [0, 90, 0],
              "components": [
                { "type": "MeshFilter", "SharedMesh": "cube" },
                { "type": "MeshRenderer", "SharedMaterial": "orange" },
                { "type": "BoxCollider", "Size": [1, 1, 1] }
              ]
            }
          }
        }
        """;

    /// <summary>Writes a complete source folder and returns its path.</summary>
    public static string SourceFolder()
    {
        string folder = Directory.CreateTempSubdirectory("content-src-").FullName;
        File.WriteAllText(Path.Combine(folder, Engine.Content.Building.PackageBuilder.DescriptionFileName), Description);
        Directory.CreateDirectory(Path.Combine(folder, "textures"));
        File.WriteAllBytes(Path.Combine(folder, "textures", "ballskin.png"), Png(255, 128, 0));
        File.WriteAllBytes(Path.Combine(folder, "bounce.wav"), Audio.AudioSourceTests.Wav(0.25f));
        File.WriteAllText(Path.Combine(folder, "cube.obj"), CubeObj);
        File.WriteAllText(Path.Combine(folder, "readme.txt"), "说明");
        return folder;
    }
}
