/*
 * Checks that one face can be taken out of a font collection as a font file of its own, and that
 * damaged input is refused. MakeCollection builds a small two-face collection in memory whose
 * table bytes tell which table they belong to. The tests extract a face from it, intact or
 * spoiled, and inspect the bytes or the exception.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Text;

namespace Engine.Tests.Text;

public class TrueTypeCollectionTests
{
    /// <summary>
    /// A collection of two faces, each with <paramref name="tables"/> tables; table data follows
    /// both directories and holds the table's number in every byte.
    /// </summary>
    private static byte[] MakeCollection(int tables, int tableLength = 8)
    {
        const int Faces = 2;
        // Twelve fixed bytes and a four-byte offset for each face. With three tables the header is
        // 20 bytes, a directory is 12 + 48 = 60, table data starts at 140 and the whole array is
        // 188 bytes long.
        int header = 12 + 4 * Faces;
        int directory = 12 + 16 * tables;
        int dataStart = header + Faces * directory;
        var bytes = new byte[dataStart + Faces * tables * tableLength];
        "ttcf"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), Faces);
        for (int f = 0; f < Faces; f++)
        {
            int at = header + f * directory;
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 4 * f), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at + 4), (ushort)tables);
            for (int t = 0; t < tables; t++)
            {
                int record = at + 12 + 16 * t;
                // Tables are numbered through both faces: table 2 of face 1, with three tables
                // each, is number 5 and starts at 140 + 5 × 8 = 180.
                int offset = dataStart + (f * tables + t) * tableLength;
                // The tag must be exactly four bytes, such as "t102" for face 1, table 2; a table
                // number above 99 would run into the next field.
                Encoding.ASCII.GetBytes($"t{f}{t:D2}").CopyTo(bytes, record);
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(record + 8), (uint)offset);
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(record + 12), (uint)tableLength);
                // One is added so that no table in these tests is filled with zeros, which
                // untouched bytes of the array would also hold.
                bytes.AsSpan(offset, tableLength).Fill((byte)(f * tables + t + 1));
            }
        }
        return bytes;
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(1, 12)]
    public void ExtractedFaceStartsWithItsDirectoryAndKeepsTablesInPlace(int face, int tables)
    {
        var collection = MakeCollection(tables);
        int faceOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(collection.AsSpan(12 + 4 * face));
        int directorySize = 12 + 16 * tables;

        var single = TrueTypeCollection.ExtractFace(collection, face);

        Assert.False(TrueTypeCollection.IsCollection(single));
        // The directory moves to the front byte for byte, including its table offsets. They remain
        // right only because the table data keeps its position.
        Assert.Equal(collection.AsSpan(faceOffset, directorySize).ToArray(), single.AsSpan(0, directorySize).ToArray());
        for (int t = 0; t < tables; t++)
        {
            int record = 12 + 16 * t;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(single.AsSpan(record + 8));
            Assert.All(single.AsSpan(offset, 8).ToArray(), b => Assert.Equal((byte)(face * tables + t + 1), b));
        }
    }

    [Fact]
    public void PlainFontFileComesBackUnchanged()
    {
        var plain = new byte[] { 0, 1, 0, 0, 0, 0, 9, 9 };
        // The same array comes back, not a copy.
        Assert.Same(plain, TrueTypeCollection.ExtractFace(plain));
        Assert.Equal(1, TrueTypeCollection.FaceCount(plain));
    }

    /// <summary>
    /// Positions fit a collection with three tables: the first face's offset is at 12, its
    /// directory runs from 20 to 79, its table count is at 24 and its first table's offset at 40.
    /// The last row points that table to byte 4, inside the 60 bytes the moved directory will fill.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "cut inside the header", b => b[..10] },
        { "cut inside the directory", b => b[..40] },
        { "cut inside the first face's table data", b => b[..150] },
        { "face offset past the end", b => { BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), (uint)b.Length); return b; } },
        { "table count too large", b => { BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(24), 0xFFFF); return b; } },
        { "table data where the directory goes", b => { BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20 + 12 + 8), 4); return b; } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedCollectionIsRejected(string damage, Func<byte[], byte[]> spoil)
    {
        var bytes = spoil(MakeCollection(3));
        var error = Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(bytes));
        Assert.False(string.IsNullOrEmpty(error.Message), damage);
    }

    /// <summary>
    /// The argument 2 is the number of tables. There are two faces in any case, so 0 and 1 are the
    /// valid indices and 2 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void FaceIndexOutsideTheCollectionIsRejected(int face) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TrueTypeCollection.ExtractFace(MakeCollection(2), face));
}
