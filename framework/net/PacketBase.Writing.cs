/*
 * Serializes a packet's fields into PacketBuffer and completes its header. MakePacket reserves the
 * header, lets Common_MakePacket append the fields in list order, then fills in lengths, order
 * number and type, and masks and scrambles last. The appending helpers share PacketBufferUseLength
 * as their write cursor and stop at PacketBufferMax, logging what is cut. The layouts mirror the
 * typed receive methods, so a change to a field's format has to be made on both sides.
 */
using System.Buffers.Binary;
using System.Text;
using Framework.Runtime;

namespace Framework.Net;

public partial class PacketBase
{
    /// <summary>The longest text a one-byte length can state, in bytes.</summary>
    public const int STRING_BYTE_LENGTH_MAX = byte.MaxValue;

    /// <summary>
    /// Writes the header and the fields into <see cref="PacketBuffer"/>, gives the packet the next order number,
    /// masks it and scrambles the fields with the mode that <paramref name="encode_type"/> selects. A field that
    /// does not fit is cut at the buffer's end; the packet states what was written.
    /// </summary>
    public void MakePacket(uint packet_type, uint encode_type)
    {
        // Guards the static order number. MakePacketSend already holds this lock when it calls
        // here, which works because a thread may enter a lock it owns again.
        lock (s_buildLock)
        {
            bool hasFields = myArrayList.Count > 0;
            // Resetting the cursor lets the same packet be built again. Fields start at byte 6;
            // without fields the header ends at byte 4 because the record length is left out.
            PacketBufferUseLength = hasFields ? PacketHeadLength : PacketHeadLength_2;
            Common_MakePacket(myArrayList);

            // The lengths are known only once the fields are written, so the header is filled
            // afterwards.
            SetBufferValue_USHORT(0, (ushort)PacketBufferUseLength);
            // Wraps from 255 to 0.
            C2S_PacketOrderNumber = unchecked((byte)(C2S_PacketOrderNumber + 1));
            PacketBuffer[2] = C2S_PacketOrderNumber;
            PacketBuffer[3] = unchecked((byte)packet_type);
            if (hasFields)
            {
                // Counts field bytes only: a TypeINT and a TypeBYTE give a record length of 5 in a
                // packet of 11 bytes.
                SetBufferValue_USHORT(4, (ushort)(PacketBufferUseLength - PacketHeadLength));
            }
            // Masks just the order byte at index 2; the lengths and the type stay readable, and
            // the receiver needs them to unscramble.
            ENCODE_PACKET_ORDER(PacketBuffer, sOrderMask, 2, 1);
            if (hasFields)
            {
                // Must follow all field writes. Both flags make the mode 1 key use the same record
                // length that the receiver reads from the header.
                EncodePacket(encode_type, packet_type, true, true);
            }
        }
    }

    /// <summary>Appends each field of <paramref name="array_list"/> at the used length.</summary>
    public void Common_MakePacket(List<PacketField> array_list)
    {
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns. Each case sends just the slice its type needs.
        Span<byte> number = stackalloc byte[8];
        foreach (PacketField field in array_list)
        {
            switch (field)
            {
                case TypeBYTE f: MakeValueToPacketBuffer_BYTE(f.Value); break;
                case TypeObjectArray_UseCount f: MakeValueToPacketBuffer_BYTE(f.Value); break;
                case TypeSHORT f: BinaryPrimitives.WriteInt16LittleEndian(number, f.Value); MakeValueToPacketBuffer(number[..2]); break;
                case TypeUSHORT f: BinaryPrimitives.WriteUInt16LittleEndian(number, f.Value); MakeValueToPacketBuffer(number[..2]); break;
                case TypeINT f: BinaryPrimitives.WriteInt32LittleEndian(number, f.Value); MakeValueToPacketBuffer(number[..4]); break;
                case TypeUINT f: BinaryPrimitives.WriteUInt32LittleEndian(number, f.Value); MakeValueToPacketBuffer(number[..4]); break;
                case TypeLONG f: BinaryPrimitives.WriteInt64LittleEndian(number, f.Value); MakeValueToPacketBuffer(number[..8]); break;
                case TypeULONG f: BinaryPrimitives.WriteUInt64LittleEndian(number, f.Value); MakeValueToPacketBuffer(number[..8]); break;
                case TypeFLOAT f: BinaryPrimitives.WriteSingleLittleEndian(number, f.Value); MakeValueToPacketBuffer(number[..4]); break;
                case TypeDOUBLE f: BinaryPrimitives.WriteDoubleLittleEndian(number, f.Value); MakeValueToPacketBuffer(number[..8]); break;
                case TypeSTRING f: WriteString(f.String); break;
                case TypeSTRINGW f: WriteStringW(f.String); break;
                case TypeBUFFER f: WriteBuffer(f); break;
                case TypeArrayBYTE f: WriteContents(f.Buffer.AsSpan(0, Math.Clamp(f.BufferUseLength, 0, f.Buffer.Length)), "TypeArrayBYTE", f.BufferUseLength); break;
                case TypeArrayUINT f: WriteUIntArray(f); break;
                case TypeObjectArrayUINT f: WriteObjectArrayUInt(f); break;
                // Writes every field in the table without a count; a receiver learns the element
                // count only from a separate TypeObjectArray_UseCount field.
                case TypeObjectArray f: Common_MakePacket(f.TempParameterTable); break;
                default: MyDebug.LogError("MakePacket type error= " + field.GetType().Name); break;
            }
        }
    }

    /// <summary>Appends all of <paramref name="value_str"/>; what does not fit in the buffer is dropped and logged.</summary>
    public void MakeValueToPacketBuffer(ReadOnlySpan<byte> value_str)
    {
        // A value can be split: with 4094 of 4096 bytes used, a 4-byte number leaves its first two
        // bytes in the buffer and the shortage is logged.
        int room = Math.Max(0, PacketBufferMax - PacketBufferUseLength);
        int taken = Math.Min(room, value_str.Length);
        value_str[..taken].CopyTo(PacketBuffer.AsSpan(PacketBufferUseLength));
        PacketBufferUseLength += taken;
        if (taken < value_str.Length)
        {
            MyDebug.LogError("MakeValueToPacketBuffer   error : if( PacketBufferUseLength >= PacketBufferMax ), string_max= " + value_str.Length);
        }
    }

    /// <summary>Appends one byte; at the buffer's end it is dropped and logged.</summary>
    public void MakeValueToPacketBuffer_BYTE(byte value)
    {
        if (PacketBufferUseLength >= PacketBufferMax)
        {
            MyDebug.LogError("MakeValueToPacketBuffer_BYTE   error : if( PacketBufferUseLength >= PacketBufferMax ), string_max= " + 1);
            return;
        }
        PacketBuffer[PacketBufferUseLength++] = value;
    }

    /// <summary>Writes <paramref name="value"/> little-endian at <paramref name="buff_start_index"/>; a position past the buffer is logged.</summary>
    public void SetBufferValue_USHORT(int buff_start_index, ushort value)
    {
        // Both bytes must fit, so the last valid index is 4094. The write cursor does not move.
        if (buff_start_index < 0 || buff_start_index + 2 > PacketBufferMax)
        {
            MyDebug.LogError("SetBufferValue_USHORT   error : if( buff_start_index >= PacketBufferMax )");
            return;
        }
        BinaryPrimitives.WriteUInt16LittleEndian(PacketBuffer.AsSpan(buff_start_index), value);
    }

    /// <summary>
    /// Two limits apply: over 1024 characters the whole text is replaced by a notice, and over 255
    /// UTF-8 bytes it is shortened. So 300 ASCII characters pass the first check and go out as 255
    /// bytes.
    /// </summary>
    private void WriteString(string text)
    {
        if (text.Length > _TEXT_MESSAGE_LENGTH)
        {
            MyDebug.LogError("MakePacket   TypeSTRING   error : if( max > _TEXT_MESSAGE_LENGTH )");
            text = "TypeSTRING string max > _TEXT_MESSAGE_LENGTH";
        }
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > STRING_BYTE_LENGTH_MAX)
        {
            // One length byte cannot state more; cut on a character boundary so the receiver stays in step.
            MyDebug.LogError("MakePacket   TypeSTRING   error : if( byte_length > 255 ), byte_length= " + bytes.Length);
            bytes = CutUtf8(bytes, STRING_BYTE_LENGTH_MAX);
        }
        MakeValueToPacketBuffer_BYTE((byte)bytes.Length);
        MakeValueToPacketBuffer(bytes);
    }

    /// <summary>
    /// The length prefix counts bytes, not characters: "abc" is sent as 6 and then 6 bytes. At two
    /// bytes per UTF-16 unit, 512 units are the most that pass; 513 are replaced by the notice.
    /// </summary>
    private void WriteStringW(string text)
    {
        if (text.Length * 2 > _TEXT_MESSAGE_LENGTH)
        {
            MyDebug.LogError("MakePacket   TypeSTRINGW   error : if( max > _TEXT_MESSAGE_LENGTH )");
            text = "TypeSTRINGW string max > _TEXT_MESSAGE_LENGTH";
        }
        byte[] bytes = Encoding.Unicode.GetBytes(text);
        Span<byte> length = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(length, (ushort)bytes.Length);
        MakeValueToPacketBuffer(length);
        MakeValueToPacketBuffer(bytes);
    }

    /// <summary>
    /// The two-byte prefix is what ReceiveBuffer reads to learn how many bytes to append.
    /// </summary>
    private void WriteBuffer(TypeBUFFER field)
    {
        int used = Math.Clamp(field.BufferUseLength, 0, field.Buffer.Length);
        Span<byte> length = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(length, (ushort)used);
        MakeValueToPacketBuffer(length);
        WriteContents(field.Buffer.AsSpan(0, used), "TypeBUFFER", field.BufferUseLength);
    }

    /// <summary>
    /// Writes no length itself; declared_length is the field's unclamped value and serves only the
    /// log.
    /// </summary>
    private void WriteContents(ReadOnlySpan<byte> contents, string class_name, int declared_length)
    {
        int room = Math.Max(0, PacketBufferMax - PacketBufferUseLength);
        int taken = Math.Min(room, contents.Length);
        contents[..taken].CopyTo(PacketBuffer.AsSpan(PacketBufferUseLength));
        PacketBufferUseLength += taken;
        if (taken < contents.Length)
        {
            MyDebug.LogError(class_name + "   error : if( PacketBufferUseLength >= PacketBufferMax ), temp.BufferUseLength= " + declared_length);
        }
    }

    /// <summary>
    /// Sends 4 bytes per used value and no count, so the receiving field's BufferUseLength must
    /// match.
    /// </summary>
    private void WriteUIntArray(TypeArrayUINT field)
    {
        Span<byte> number = stackalloc byte[4];
        int used = Math.Clamp(field.BufferUseLength, 0, field.Buffer.Length);
        for (int index = 0; index < used; index++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(number, field.Buffer[index]);
            MakeValueToPacketBuffer(number);
        }
    }

    private void WriteObjectArrayUInt(TypeObjectArrayUINT field)
    {
        int width = TypeObjectArrayUINT.ElementWidth(field.Type);
        // Returns before the count byte, so an element type without a width adds nothing to the
        // packet.
        if (width == 0)
        {
            MyDebug.LogError("MakePacket type error= " + field.GetType().Name + ", element_type= " + field.Type);
            return;
        }
        // The count is sent before the table is scanned, so TableUseCount has to match the number
        // of filled entries. Empty entries are skipped: 7, empty, 9 goes out as count 2, 7, 9, and
        // the reader stores them at indexes 0 and 1.
        int count = Math.Min(field.TableUseCount, byte.MaxValue);
        MakeValueToPacketBuffer_BYTE((byte)count);
        Span<byte> number = stackalloc byte[4];
        int written = 0;
        for (int index = 0; index < field.TableMax && written < count; index++)
        {
            if (field.Table[index] is not { } value)
            {
                continue;
            }
            BinaryPrimitives.WriteUInt32LittleEndian(number, value);
            // Little-endian order puts the low bytes first, so a narrower width keeps the low part
            // of the value.
            MakeValueToPacketBuffer(number[..width]);
            written++;
        }
    }

    /// <summary>
    /// Needs more than max bytes, because it inspects the first byte to be dropped. While that is a
    /// UTF-8 continuation byte (10xxxxxx), the cut would split a character and moves back. With max
    /// 255 and a three-byte character starting at index 254, 254 bytes remain.
    /// </summary>
    private static byte[] CutUtf8(byte[] bytes, int max)
    {
        int end = max;
        while (end > 0 && (bytes[end] & 0xC0) == 0x80)
        {
            end--;
        }
        return bytes[..end];
    }
}
