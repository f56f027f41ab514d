using System.Buffers.Binary;
using System.Text;

namespace GameServer.Protocol;

/// <summary>
/// Reads little-endian fields from an unscrambled record. A read that does not find all its bytes fails and
/// leaves the position where it was.
/// </summary>
public ref struct FieldReader(ReadOnlySpan<byte> record)
{
    private readonly ReadOnlySpan<byte> _record = record;

    public int Position { get; private set; }

    /// <summary>Every byte of the record has been read.</summary>
    public readonly bool AtEnd => Position == _record.Length;

    public bool TryReadByte(out byte value)
    {
        bool read = TryTake(1, out ReadOnlySpan<byte> bytes);
        value = read ? bytes[0] : default;
        return read;
    }

    public bool TryReadUInt16(out ushort value)
    {
        bool read = TryTake(2, out ReadOnlySpan<byte> bytes);
        value = read ? BinaryPrimitives.ReadUInt16LittleEndian(bytes) : default;
        return read;
    }

    public bool TryReadInt32(out int value)
    {
        bool read = TryTake(4, out ReadOnlySpan<byte> bytes);
        value = read ? BinaryPrimitives.ReadInt32LittleEndian(bytes) : default;
        return read;
    }

    public bool TryReadInt64(out long value)
    {
        bool read = TryTake(8, out ReadOnlySpan<byte> bytes);
        value = read ? BinaryPrimitives.ReadInt64LittleEndian(bytes) : default;
        return read;
    }

    public bool TryReadBytes(int count, out ReadOnlySpan<byte> value) => TryTake(count, out value);

    /// <summary>One length byte, then that many bytes of UTF-8; bytes that are no UTF-8 fail the read.</summary>
    public bool TryReadString(out string value)
    {
        int start = Position;
        value = "";
        if (!TryReadByte(out byte length) || !TryTake(length, out ReadOnlySpan<byte> bytes) || !IsUtf8(bytes))
        {
            Position = start;
            return false;
        }
        value = Encoding.UTF8.GetString(bytes);
        return true;
    }

    private bool TryTake(int count, out ReadOnlySpan<byte> bytes)
    {
        if (count < 0 || count > _record.Length - Position)
        {
            bytes = default;
            return false;
        }
        bytes = _record.Slice(Position, count);
        Position += count;
        return true;
    }

    private static bool IsUtf8(ReadOnlySpan<byte> bytes) => System.Text.Unicode.Utf8.IsValid(bytes);
}
