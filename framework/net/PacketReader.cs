using System.Buffers.Binary;
using System.Text;

namespace Framework.Net;

/// <summary>
/// Reads little-endian values from received bytes up to an end offset. Every read either succeeds whole and
/// advances, or fails and leaves the position where it was.
/// </summary>
internal ref struct PacketReader(ReadOnlySpan<byte> bytes, int position, int end)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;

    public int Position = position;

    public readonly int End = Math.Min(end, bytes.Length);

    public readonly bool AtEnd => Position >= End;

    public bool TryBytes(int count, out ReadOnlySpan<byte> value)
    {
        if (count < 0 || Position + count > End)
        {
            value = default;
            return false;
        }
        value = _bytes.Slice(Position, count);
        Position += count;
        return true;
    }

    public bool TryByte(out byte value)
    {
        bool read = TryBytes(1, out ReadOnlySpan<byte> bytes);
        value = read ? bytes[0] : (byte)0;
        return read;
    }

    public bool TryUInt16(out ushort value)
    {
        bool read = TryBytes(2, out ReadOnlySpan<byte> bytes);
        value = read ? BinaryPrimitives.ReadUInt16LittleEndian(bytes) : (ushort)0;
        return read;
    }

    /// <summary>Reads a number of the given kind as a double; false when the kind is no number kind or the bytes are short.</summary>
    public bool TryNumber(TYPE kind, out double value)
    {
        value = 0;
        int width = kind switch
        {
            TYPE.BYTE => 1,
            TYPE.SHORT or TYPE.USHORT => 2,
            TYPE.INT or TYPE.UINT or TYPE.FLOAT => 4,
            TYPE.LONG or TYPE.ULONG or TYPE.DOUBLE => 8,
            _ => -1,
        };
        if (!TryBytes(width, out ReadOnlySpan<byte> bytes))
        {
            return false;
        }
        value = kind switch
        {
            TYPE.BYTE => bytes[0],
            TYPE.SHORT => BinaryPrimitives.ReadInt16LittleEndian(bytes),
            TYPE.USHORT => BinaryPrimitives.ReadUInt16LittleEndian(bytes),
            TYPE.INT => BinaryPrimitives.ReadInt32LittleEndian(bytes),
            TYPE.UINT => BinaryPrimitives.ReadUInt32LittleEndian(bytes),
            TYPE.LONG => BinaryPrimitives.ReadInt64LittleEndian(bytes),
            TYPE.ULONG => BinaryPrimitives.ReadUInt64LittleEndian(bytes),
            TYPE.FLOAT => BinaryPrimitives.ReadSingleLittleEndian(bytes),
            _ => BinaryPrimitives.ReadDoubleLittleEndian(bytes),
        };
        return true;
    }

    /// <summary>One length byte, then that many UTF-8 bytes; the position is restored when the text is short.</summary>
    public bool TryString(out string value)
    {
        int start = Position;
        if (TryByte(out byte length) && TryBytes(length, out ReadOnlySpan<byte> bytes))
        {
            value = Encoding.UTF8.GetString(bytes);
            return true;
        }
        Position = start;
        value = "";
        return false;
    }

    /// <summary>Two length bytes, then that many UTF-16 little-endian bytes; the position is restored when the text is short.</summary>
    public bool TryStringW(out string value)
    {
        int start = Position;
        if (TryUInt16(out ushort length) && TryBytes(length, out ReadOnlySpan<byte> bytes))
        {
            value = Encoding.Unicode.GetString(bytes);
            return true;
        }
        Position = start;
        value = "";
        return false;
    }
}
