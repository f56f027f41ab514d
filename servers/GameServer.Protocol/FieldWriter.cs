using System.Buffers.Binary;
using System.Text;

namespace GameServer.Protocol;

/// <summary>Appends little-endian fields to the record of a packet being built.</summary>
/// <remarks>A field that does not fit in the packet throws: the server only builds packets of known, small layouts.</remarks>
public ref struct FieldWriter(Span<byte> record)
{
    private readonly Span<byte> _record = record;

    /// <summary>Bytes written so far.</summary>
    public int Length { get; private set; }

    public void WriteByte(byte value) => Take(1)[0] = value;

    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);

    public void WriteBytes(ReadOnlySpan<byte> value) => value.CopyTo(Take(value.Length));

    /// <summary>One length byte, then the UTF-8 bytes; a text of more than 255 bytes throws.</summary>
    public void WriteString(string value)
    {
        int length = Encoding.UTF8.GetByteCount(value);
        if (length > byte.MaxValue)
        {
            throw new ArgumentException("A text field holds at most 255 bytes, this one " + length + ".", nameof(value));
        }
        WriteByte((byte)length);
        Encoding.UTF8.GetBytes(value, Take(length));
    }

    private Span<byte> Take(int count)
    {
        if (Length + count > _record.Length)
        {
            throw new InvalidOperationException("The fields do not fit in one packet of " + WireFormat.MaxPacketLength + " bytes.");
        }
        Span<byte> slot = _record.Slice(Length, count);
        Length += count;
        return slot;
    }
}
