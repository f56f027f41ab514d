using System.Buffers.Binary;
using System.Globalization;
using Framework.Runtime;

namespace Framework.Net;

/// <summary>
/// Up to <see cref="TableMax"/> unsigned values of one element kind (<see cref="PacketField.Type"/>), sent as one
/// count byte followed by the values in use, each in the element kind's width.
/// </summary>
public sealed class TypeObjectArrayUINT : PacketField
{
    public int TableUseCount;

    public readonly uint?[] Table;

    public readonly int TableMax;

    public TypeObjectArrayUINT(TYPE element_type, int table_max)
        : base(element_type)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(table_max);
        TableMax = table_max;
        Table = new uint?[table_max];
    }

    /// <summary>Stores <paramref name="_value"/>; a slot that was empty now counts in <see cref="TableUseCount"/>.</summary>
    public void SetTableValue(int index, uint _value)
    {
        if (Table[index] is null)
        {
            TableUseCount++;
        }
        Table[index] = _value;
    }

    /// <summary>The value at <paramref name="index"/>, 0 for an empty slot.</summary>
    public uint GetValue(int index) => Table[index] ?? 0;

    /// <summary>The value at <paramref name="index"/> as decimal text, "value_error" for an empty slot.</summary>
    public string GetValue_STRING(int index) =>
        Table[index] is { } value ? value.ToString(CultureInfo.InvariantCulture) : "value_error";

    /// <summary>
    /// Reads one element of the element kind from <paramref name="buffer"/> at <paramref name="buffer_index"/> into
    /// slot <paramref name="index"/> and returns its width; 0 (and a log line) for a kind without an element form
    /// or when the element does not fit in the buffer.
    /// </summary>
    public int SetTableValueFormBuffer(int index, ReadOnlySpan<byte> buffer, int buffer_index)
    {
        int width = ElementWidth(Type);
        if (width == 0)
        {
            MyDebug.Log("SetTableValueFormBuffer Type error= " + Type);
            return 0;
        }
        if (buffer_index < 0 || buffer_index + width > buffer.Length)
        {
            return 0;
        }
        ReadOnlySpan<byte> bytes = buffer.Slice(buffer_index, width);
        uint value = Type switch
        {
            TYPE.BYTE => bytes[0],
            TYPE.SHORT => (uint)BinaryPrimitives.ReadInt16LittleEndian(bytes),
            TYPE.USHORT => BinaryPrimitives.ReadUInt16LittleEndian(bytes),
            TYPE.INT => (uint)BinaryPrimitives.ReadInt32LittleEndian(bytes),
            _ => BinaryPrimitives.ReadUInt32LittleEndian(bytes),
        };
        SetTableValue(index, value);
        return width;
    }

    /// <summary>The wire width of one element of <paramref name="type"/>, 0 for kinds without an element form.</summary>
    public static int ElementWidth(TYPE type) => type switch
    {
        TYPE.BYTE => (int)TYPE_LENGTH.BYTE,
        TYPE.SHORT or TYPE.USHORT => (int)TYPE_LENGTH.USHORT,
        TYPE.INT or TYPE.UINT => (int)TYPE_LENGTH.UINT,
        _ => 0,
    };
}
