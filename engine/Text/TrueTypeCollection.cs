using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// Turns one face of a TrueType collection (.ttc) into a stand-alone font file that the glyph
/// rasteriser accepts. Table offsets inside a collection are absolute, so copying the face's table
/// directory to the front of the file is enough: every table stays where it is.
/// </summary>
internal static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const int CollectionHeaderSize = 12;
    private const int OffsetTableSize = 12;
    private const int TableRecordSize = 16;

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        if (!IsCollection(data)) return 1;
        if (data.Length < CollectionHeaderSize)
            throw new InvalidDataException("Font collection header is truncated.");
        return checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]));
    }

    /// <summary>Returns face <paramref name="faceIndex"/> as a single-font file; a plain font file comes back unchanged.</summary>
    /// <exception cref="InvalidDataException">The collection is truncated or its offsets point outside the data.</exception>
    public static byte[] ExtractFace(byte[] data, int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsCollection(data)) return data;

        int faces = FaceCount(data);
        ArgumentOutOfRangeException.ThrowIfNegative(faceIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(faceIndex, faces);

        int offsetEntry = CollectionHeaderSize + 4 * faceIndex;
        RequireRange(data, offsetEntry, 4);
        long faceOffset = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offsetEntry));
        RequireRange(data, faceOffset, OffsetTableSize);

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)faceOffset + 4));
        int directorySize = OffsetTableSize + TableRecordSize * tableCount;
        RequireRange(data, faceOffset, directorySize);

        var face = (byte[])data.Clone();
        int lowestTable = int.MaxValue;
        for (int i = 0; i < tableCount; i++)
        {
            var record = data.AsSpan((int)faceOffset + OffsetTableSize + TableRecordSize * i, TableRecordSize);
            long tableOffset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long tableLength = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            RequireRange(data, tableOffset, tableLength);
            lowestTable = (int)Math.Min(lowestTable, tableOffset);
        }
        // The new directory must not overwrite table data at the start of the file.
        if (lowestTable < directorySize)
            throw new InvalidDataException("Font collection has table data where the face directory must go.");

        Array.Copy(data, faceOffset, face, 0, directorySize);
        return face;
    }

    private static void RequireRange(byte[] data, long offset, long length)
    {
        if (offset < 0 || length < 0 || offset + length > data.Length)
            throw new InvalidDataException("Font collection offset points outside the file.");
    }
}
