/*
 * Checks how ReceivePacket fills typed fields from a scrambled packet, including counted arrays,
 * unreadable field kinds and cut records. CodecScope builds the bytes from a sending packet and
 * wraps them as received data, so no socket is involved. Bare field objects join the PacketBase
 * that is created after them, so the order of the constructor calls is the field order on the wire
 * and must not change. CodecScope also holds class-wide codec values, hence the static state
 * collection.
 */
using Framework.Net;

namespace Framework.Tests.Net;

[Collection(StaticStateCollection.Name)]
public sealed class TypedReceiveTests
{
    [Theory]
    [InlineData(0u)]
    [InlineData(1u)]
    [InlineData(2u)]
    [InlineData(3u)]
    public void A_connection_packet_reads_back_into_its_own_fields(uint encode)
    {
        using var scope = new CodecScope(addend: 9);
        var sent = new C2S_VersionCheck();
        sent.Version.Value = 513;
        sent.VersionDebug.Value = 1;
        sent.Account.String = "player-7";
        ReadBinaryPacketInfo received = CodecScope.Received(CodecScope.Make(sent, 6, encode));

        // Type and encode index both go into the scrambling, so the reader must carry the values
        // the sender used.
        var read = new C2S_VersionCheck { PacketTypeIndex = 6, EncodeTypeIndex = encode };
        read.ReceivePacket(received);

        Assert.Equal((513, (byte)1, "player-7"), (read.Version.Value, read.VersionDebug.Value, read.Account.String));
        // The read position ends exactly at the packet length, so no byte is left over or read
        // twice.
        Assert.Equal(received.PacketBufferReadLengthMax, received.PacketBufferReadPositionIndex);
    }

    [Fact]
    public void An_object_array_reads_only_as_many_elements_as_its_use_count_says()
    {
        using var scope = new CodecScope();
        PacketBase sent = CodecScope.PacketOf(() =>
        {
            _ = new TypeObjectArray_UseCount(2);
            _ = new TypeUSHORT(11);
            _ = new TypeUSHORT(22);
            _ = new TypeBYTE(99);
            var counts = new TypeObjectArrayUINT(TYPE.BYTE, 4);
            counts.SetTableValue(0, 4);
            counts.SetTableValue(1, 5);
        });
        ReadBinaryPacketInfo received = CodecScope.Received(CodecScope.Make(sent, 3, 0));

        var useCount = new TypeObjectArray_UseCount();
        // Three slots, but the use count allows two. Reading a third would swallow the byte 99
        // meant for the next field; instead that slot stays 0.
        var array = new TypeObjectArray(() => new TypeUSHORT(), 3);
        var after = new TypeBYTE();
        var values = new TypeObjectArrayUINT(TYPE.BYTE, 4);
        var read = new PacketBase { PacketTypeIndex = 3, EncodeTypeIndex = 0 };
        read.ReceivePacket(received);

        Assert.Equal(2, useCount.Value);
        Assert.Equal([11, 22, 0], array.TempParameterTable.Select(f => (int)((TypeUSHORT)f).Value));
        Assert.Equal(99, after.Value);
        // The count is back at 0 after the read, so it does not carry over to a later array.
        Assert.Equal(0, read.BYTE_ArrayUseCount);
        // Two of the four slots were sent; asking for the third gives the text value_error instead
        // of throwing.
        Assert.Equal(("4", "5", "value_error"), (values.GetValue_STRING(0), values.GetValue_STRING(1), values.GetValue_STRING(2)));
    }

    [Fact]
    public void A_field_without_a_reader_is_logged_and_skipped()
    {
        using var scope = new CodecScope();
        PacketBase sent = CodecScope.PacketOf(() => _ = new TypeBYTE(42));
        ReadBinaryPacketInfo received = CodecScope.Received(CodecScope.Make(sent, 3, 0));
        var log = LogCapture.Start();

        // The field with no reader comes first and consumes no bytes, so the 42 still reaches the
        // byte field behind it.
        _ = new TypeWORD(9);
        var after = new TypeBYTE();
        new PacketBase { PacketTypeIndex = 3 }.ReceivePacket(received);

        Assert.Equal(["Common_ReceivePacket type error= TypeWORD"], log.Lines);
        Assert.Equal(42, after.Value);
    }

    [Fact]
    public void A_buffer_field_adds_what_it_reads_to_its_used_length()
    {
        using var scope = new CodecScope();
        PacketBase sent = CodecScope.PacketOf(() =>
        {
            var buffer = new TypeBUFFER { BufferUseLength = 2 };
            buffer.Buffer[0] = 0xAA;
            buffer.Buffer[1] = 0xBB;
        });
        ReadBinaryPacketInfo received = CodecScope.Received(CodecScope.Make(sent, 3, 2));

        // Starts with one byte already counted as used. The two received bytes land at indexes 1
        // and 2, giving a length of 1 + 2 = 3, and index 0 keeps its zero. A field that is read
        // again without resetting its length therefore appends.
        var field = new TypeBUFFER { BufferUseLength = 1 };
        new PacketBase { PacketTypeIndex = 3, EncodeTypeIndex = 2 }.ReceivePacket(received);

        Assert.Equal(3, field.BufferUseLength);
        Assert.Equal([0x00, 0xAA, 0xBB], field.Buffer[..3]);
    }

    [Fact]
    public void A_record_cut_at_every_byte_is_logged_and_never_throws()
    {
        using var scope = new CodecScope();
        var sent = new C2S_AccountPassword();
        sent.Account.String = "someone";
        sent.Password.String = "secret";
        sent.DebugCode.Value = 3;
        byte[] whole = CodecScope.Make(sent, 17, 0);

        // Runs from an empty buffer to one byte short; the whole packet is left out because it
        // would read without an error.
        for (int cut = 0; cut < whole.Length; cut++)
        {
            var log = LogCapture.Start();
            var read = new C2S_AccountPassword { PacketTypeIndex = 17 };
            read.ReceivePacket(CodecScope.Received(whole.AsSpan(0, cut)));

            Assert.True(log.Lines.Count > 0, $"cut at {cut}: nothing logged");
            // The sender wrote 3 here, so 0 proves that the cut stopped reading before the last
            // field.
            Assert.True(read.DebugCode.Value == 0, $"cut at {cut}: the last field was read");
        }
    }

    [Theory]
    [InlineData(TYPE.BYTE, "07", 7u)]
    [InlineData(TYPE.SHORT, "FF FF", 0xFFFFFFFFu)]
    [InlineData(TYPE.USHORT, "34 12", 0x1234u)]
    [InlineData(TYPE.UINT, "04 03 02 01", 0x01020304u)]
    public void Object_array_elements_are_read_in_their_kind_width(TYPE kind, string bytes, uint value)
    {
        using var scope = new CodecScope();
        var array = new TypeObjectArrayUINT(kind, 2);
        // The leading 0xEE moves the element to offset 1, so a reader that ignored the offset
        // would return a wrong value.
        byte[] buffer = [0xEE, .. CodecScope.Hex(bytes)];

        int width = array.SetTableValueFormBuffer(1, buffer, 1);

        Assert.Equal(buffer.Length - 1, width);
        // SHORT is sign-extended: FF FF is -1 and is stored as 0xFFFFFFFF, whereas USHORT keeps
        // its plain value.
        Assert.Equal(value, array.GetValue(1));
        // One element was stored, at index 1, and the count is 1: it does not follow the highest
        // index.
        Assert.Equal(1, array.TableUseCount);
    }

    [Fact]
    public void Object_array_element_of_a_kind_without_element_form_is_logged()
    {
        using var scope = new CodecScope();
        var log = LogCapture.Start();
        var array = new TypeObjectArrayUINT(TYPE.LONG, 1);

        // Eight bytes are enough for a LONG, so the refusal comes from the kind and not from a
        // short buffer. The width of 0 means nothing was consumed.
        Assert.Equal(0, array.SetTableValueFormBuffer(0, new byte[8], 0));
        Assert.Equal(["SetTableValueFormBuffer Type error= LONG"], log.Lines);
    }
}
