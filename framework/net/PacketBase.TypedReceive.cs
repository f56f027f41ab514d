/*
 * Fills a packet's own field objects from a received record. ReceivePacket opens the record,
 * Common_ReceivePacket walks the field list, and ReceiveField reads each value through one
 * PacketReader passed by reference, so nested reads move the same position. An element count field
 * leaves its value in BYTE_ArrayUseCount, so it has to come before the object array it sizes. A
 * failed read returns false up to ReceivePacket, which then skips the rest of the record.
 */
using Framework.Runtime;

namespace Framework.Net;

public partial class PacketBase
{
    private const string TypedReceiveName = "Common_ReceivePacket";

    /// <summary>
    /// Reads this packet's fields, in list order, from the record at the read position of <paramref name="packet"/>,
    /// unscrambled with <see cref="PacketTypeIndex"/> and <see cref="EncodeTypeIndex"/>. Fields the record does not
    /// reach keep their values; a field cut by the record's end is logged and ends the read.
    /// </summary>
    public void ReceivePacket(ReadBinaryPacketInfo packet)
    {
        // MakePacket writes no record for a packet without fields, so the read position stays
        // where it is.
        if (myArrayList.Count == 0)
        {
            return;
        }
        if (!OpenRecord(packet, PacketTypeIndex, EncodeTypeIndex, out PacketReader reader))
        {
            return;
        }
        if (!Common_ReceivePacket(myArrayList, ref reader))
        {
            reader.Position = reader.End;
        }
        packet.PacketBufferReadPositionIndex = reader.Position;
    }

    /// <summary>Reads <paramref name="array_list"/> while the reader is inside the record; false when a field was cut.</summary>
    private bool Common_ReceivePacket(List<PacketField> array_list, ref PacketReader reader)
    {
        foreach (PacketField field in array_list)
        {
            // A record ending exactly between two fields is a success: with two TypeINT fields and
            // a 4-byte record, the second keeps its value and nothing is logged.
            if (reader.AtEnd)
            {
                return true;
            }
            int offset = reader.Position;
            if (!ReceiveField(field, ref reader))
            {
                LogFieldCut(TypedReceiveName, field.GetType().Name, offset);
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Numbers of up to 32 bits pass through a double without loss; 64-bit integers could lose low
    /// bits beyond 2^53, so TypeLONG and TypeULONG take their 8 bytes directly. An unknown field
    /// class is logged, consumes nothing and does not end the read.
    /// </summary>
    private bool ReceiveField(PacketField field, ref PacketReader reader)
    {
        double number;
        switch (field)
        {
            case TypeBYTE f: if (!reader.TryByte(out f.Value)) return false; break;
            case TypeObjectArray_UseCount f:
                if (!reader.TryByte(out f.Value)) return false;
                BYTE_ArrayUseCount = f.Value;
                break;
            case TypeSHORT f: if (!reader.TryNumber(TYPE.SHORT, out number)) return false; f.Value = (short)number; break;
            case TypeUSHORT f: if (!reader.TryUInt16(out f.Value)) return false; break;
            case TypeINT f: if (!reader.TryNumber(TYPE.INT, out number)) return false; f.Value = (int)number; break;
            case TypeUINT f: if (!reader.TryNumber(TYPE.UINT, out number)) return false; f.Value = (uint)number; break;
            case TypeLONG f: if (!reader.TryBytes(8, out ReadOnlySpan<byte> l)) return false; f.Value = BitConverter.ToInt64(l); break;
            case TypeULONG f: if (!reader.TryBytes(8, out ReadOnlySpan<byte> u)) return false; f.Value = BitConverter.ToUInt64(u); break;
            case TypeFLOAT f: if (!reader.TryNumber(TYPE.FLOAT, out number)) return false; f.Value = (float)number; break;
            case TypeDOUBLE f: if (!reader.TryNumber(TYPE.DOUBLE, out f.Value)) return false; break;
            case TypeSTRING f: if (!reader.TryString(out f.String)) return false; break;
            case TypeSTRINGW f: if (!reader.TryStringW(out f.String)) return false; break;
            case TypeBUFFER f: return ReceiveBuffer(f, ref reader);
            // The wire carries no length here, so BufferUseLength must already hold the expected
            // byte count.
            case TypeArrayBYTE f:
                if (!reader.TryBytes(Math.Clamp(f.BufferUseLength, 0, f.Buffer.Length), out ReadOnlySpan<byte> bytes)) return false;
                bytes.CopyTo(f.Buffer);
                break;
            case TypeArrayUINT f: return ReceiveUIntArray(f, ref reader);
            case TypeObjectArrayUINT f: return ReceiveObjectArrayUInt(f, ref reader);
            case TypeObjectArray f: return ReceiveObjectArray(f, ref reader);
            default: MyDebug.LogError("Common_ReceivePacket type error= " + field.GetType().Name); break;
        }
        return true;
    }

    /// <summary>
    /// Appends after the bytes already used instead of replacing them. With 10 of 16 bytes used
    /// there is room for 6, so a stated length of 8 fails, copies nothing and puts the reader back
    /// before the length.
    /// </summary>
    private static bool ReceiveBuffer(TypeBUFFER field, ref PacketReader reader)
    {
        int start = reader.Position;
        int room = field.Buffer.Length - Math.Clamp(field.BufferUseLength, 0, field.Buffer.Length);
        if (!reader.TryUInt16(out ushort length) || length > room || !reader.TryBytes(length, out ReadOnlySpan<byte> bytes))
        {
            reader.Position = start;
            return false;
        }
        bytes.CopyTo(field.Buffer.AsSpan(field.BufferUseLength));
        field.BufferUseLength += length;
        return true;
    }

    /// <summary>
    /// Reads as many values as BufferUseLength already states; values stored before a cut stay
    /// changed.
    /// </summary>
    private static bool ReceiveUIntArray(TypeArrayUINT field, ref PacketReader reader)
    {
        int used = Math.Clamp(field.BufferUseLength, 0, field.Buffer.Length);
        for (int index = 0; index < used; index++)
        {
            if (!reader.TryNumber(TYPE.UINT, out double value))
            {
                return false;
            }
            field.Buffer[index] = (uint)value;
        }
        return true;
    }

    /// <summary>
    /// The leading byte counts elements, not bytes. A count of 3 with a TableMax of 2 stores two
    /// elements and then fails; a zero from SetTableValueFormBuffer also ends the read.
    /// </summary>
    private static bool ReceiveObjectArrayUInt(TypeObjectArrayUINT field, ref PacketReader reader)
    {
        if (!reader.TryByte(out byte count))
        {
            return false;
        }
        int width = TypeObjectArrayUINT.ElementWidth(field.Type);
        for (int index = 0; index < count; index++)
        {
            if (index >= field.TableMax || !reader.TryBytes(width, out ReadOnlySpan<byte> element))
            {
                return false;
            }
            if (field.SetTableValueFormBuffer(index, element, 0) == 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Flattens the chosen elements into one field list: a count of 3 with 2 fields per element
    /// reads the first 6 entries, so TempParameterTable must hold at least that many. A count of 0
    /// selects the whole table. The count is cleared before the nested read so that it sizes one
    /// array only.
    /// </summary>
    private bool ReceiveObjectArray(TypeObjectArray field, ref PacketReader reader)
    {
        int per_element = field.FieldsPerElement;
        int elements = BYTE_ArrayUseCount > 0 ? Math.Min(BYTE_ArrayUseCount, field.TableMax) : field.TableMax;
        BYTE_ArrayUseCount = 0;
        List<PacketField> fields = field.TempParameterTable.GetRange(0, elements * per_element);
        return Common_ReceivePacket(fields, ref reader);
    }
}
