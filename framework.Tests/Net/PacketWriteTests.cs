/*
 * Pins the exact bytes the client writes, comparing packets made by the codec with hex texts
 * worked out by hand. Creating a field object puts it in a static table, and the next PacketBase
 * created claims what waits there, in order; this is why the tests create fields and drop the
 * references. A CodecScope sets the encoding addend, mode offset, order mask and last order number
 * for one test and must be open before a packet is made. Bodies made in mode 0 are unscrambled by
 * a helper at the end that does not use the codec.
 */
using System.Text;
using Framework.Net;

namespace Framework.Tests.Net;

/// <summary>
/// Pending fields, codec settings and order numbers are static; xUnit runs the classes of one
/// collection one after another, so tests do not claim each other's fields.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class PacketWriteTests
{
    /// <summary>
    /// Applied to the order number by xor: the first packet, number 1, shows 1 ^ 0x5A = 0x5B on the
    /// wire.
    /// </summary>
    private const byte Mask = 0x5A;

    // Field bodies before scrambling, worked out from the wire rules (little-endian numbers, length-prefixed texts).
    public static TheoryData<string, Action, string> FieldBodies => new()
    {
        { "BYTE", () => _ = new TypeBYTE(0xAB), "AB" },
        { "SHORT", () => _ = new TypeSHORT(-2), "FE FF" },
        { "USHORT", () => _ = new TypeUSHORT(0x1234), "34 12" },
        { "INT", () => _ = new TypeINT(0x01020304), "04 03 02 01" },
        { "INT negative", () => _ = new TypeINT(-1), "FF FF FF FF" },
        { "UINT", () => _ = new TypeUINT(0x80000000), "00 00 00 80" },
        { "LONG", () => _ = new TypeLONG(0x0102030405060708), "08 07 06 05 04 03 02 01" },
        { "ULONG", () => _ = new TypeULONG(ulong.MaxValue - 1), "FE FF FF FF FF FF FF FF" },
        { "FLOAT", () => _ = new TypeFLOAT(1.0f), "00 00 80 3F" },
        { "DOUBLE", () => _ = new TypeDOUBLE(-2.0), "00 00 00 00 00 00 00 C0" },
        { "STRING utf-8", () => _ = new TypeSTRING("hé"), "03 68 C3 A9" },
        { "STRING empty", () => _ = new TypeSTRING(""), "00" },
        { "STRINGW", () => _ = new TypeSTRINGW("hé"), "04 00 68 00 E9 00" },
        { "BUFFER", () => { var b = new TypeBUFFER { BufferUseLength = 3 }; b.Buffer[0] = 1; b.Buffer[1] = 2; b.Buffer[2] = 3; }, "03 00 01 02 03" },
        { "ARRAY_BYTE", () => { var a = new TypeArrayBYTE(2); a.Buffer[0] = 9; a.Buffer[1] = 8; a.Buffer[2] = 7; }, "09 08" },
        { "ARRAY_UINT", () => { var a = new TypeArrayUINT(2); a.Buffer[0] = 1; a.Buffer[1] = 0x01000000; }, "01 00 00 00 00 00 00 01" },
        { "object array of USHORT", () => { var a = new TypeObjectArrayUINT(TYPE.USHORT, 4); a.SetTableValue(2, 7); a.SetTableValue(0, 5); }, "02 05 00 07 00" },
        { "use count", () => _ = new TypeObjectArray_UseCount(3), "03" },
        { "two fields in order", () => { _ = new TypeBYTE(1); _ = new TypeSTRING("A"); }, "01 01 41" },
    };

    /// <summary>
    /// Rows that are easy to misread: ARRAY_BYTE is created for 2 entries, so the third value, 7,
    /// is not written. The object array of USHORT writes a count and then the set entries by index,
    /// not in the order they were set: 5 at index 0 comes before 7 at index 2, and the unset
    /// entries are left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(FieldBodies))]
    public void Each_field_kind_is_written_in_its_wire_form(string kind, Action makeFields, string body)
    {
        using var scope = new CodecScope(orderMask: Mask);
        byte[] expected = CodecScope.Hex(body);

        byte[] packet = CodecScope.Make(CodecScope.PacketOf(makeFields), 0x30, 0);

        // Six bytes precede the body: packet length (2), masked order number, type, body length
        // (2). A three-byte body such as "01 01 41" gives a packet of 9. The kind is passed only
        // to name the failing row.
        Assert.True(packet.Length == 6 + expected.Length, kind);
        Assert.Equal((ushort)packet.Length, BitConverter.ToUInt16(packet, 0));
        Assert.Equal((ushort)expected.Length, BitConverter.ToUInt16(packet, 4));
        Assert.Equal(expected, ComplementEveryOtherByte(packet[6..]));
    }

    /// <summary>
    /// The body before scrambling is 12 56 34, the USHORT being low byte first. The middle byte,
    /// 56, is the same in each row because scrambling touches even offsets only. The mode is the
    /// encode index plus the mode offset, reduced modulo 4: 99 gives 3, 5 gives 1, and 1 + 2 gives
    /// 3.
    /// </summary>
    [Theory]
    // mode 0: complement of offsets 0 and 2 of 12 56 34
    [InlineData(0, 0, 0, "09 00 5B 11 03 00 ED 56 CB")]
    // mode 1: key 0x11 + 3 + 0x10 = 0x24
    [InlineData(1, 0x10, 0, "09 00 5B 11 03 00 36 56 10")]
    // mode 2: offsets 0 and 2 xor their offsets
    [InlineData(2, 0, 0, "09 00 5B 11 03 00 12 56 36")]
    // mode 3: xor with the type byte 0x11
    [InlineData(3, 0, 0, "09 00 5B 11 03 00 03 56 25")]
    // 99 reduces to mode 3; 5 to mode 1 (key 0x11 + 3); index 1 with mode offset 2 is mode 3
    [InlineData(99, 0, 0, "09 00 5B 11 03 00 03 56 25")]
    [InlineData(5, 0, 0, "09 00 5B 11 03 00 06 56 20")]
    [InlineData(1, 0, 2, "09 00 5B 11 03 00 03 56 25")]
    public void A_whole_packet_is_scrambled_by_the_mode_of_its_encode_index(uint encode, ushort addend, ushort modeOffset, string wire)
    {
        using var scope = new CodecScope(addend, modeOffset, Mask);
        PacketBase packet = CodecScope.PacketOf(() => { _ = new TypeBYTE(0x12); _ = new TypeUSHORT(0x3456); });

        Assert.Equal(CodecScope.Hex(wire), CodecScope.Make(packet, 0x11, encode));
    }

    [Fact]
    public void The_first_keep_alive_is_four_bytes_with_order_one_masked()
    {
        using var scope = new CodecScope(orderMask: Mask);
        var packet = new C2S_Existing();

        // A packet without fields has no body length either, so it is 4 bytes long, not 6.
        Assert.Equal(CodecScope.Hex("04 00 5B 07"), CodecScope.Make(packet, 7, 0));
    }

    [Fact]
    public void A_byte_field_in_mode_three_gives_the_seven_byte_packet()
    {
        using var scope = new CodecScope(modeOffset: 2, orderMask: Mask);
        PacketBase packet = CodecScope.PacketOf(() => _ = new TypeBYTE(5));

        // Encode index 1 plus mode offset 2 selects mode 3, which xors with the type: 5 ^ 6 = 3,
        // the last byte.
        Assert.Equal(CodecScope.Hex("07 00 5B 06 01 00 03"), CodecScope.Make(packet, 6, 1));
    }

    [Theory]
    [InlineData(254, new byte[] { 255, 0, 1 })]
    [InlineData(0, new byte[] { 1, 2, 3 })]
    public void Order_numbers_run_on_and_wrap_from_255_to_0(byte lastOrder, byte[] expected)
    {
        using var scope = new CodecScope(orderMask: Mask, lastOrder: lastOrder);
        var orders = new List<byte>();
        for (int i = 0; i < expected.Length; i++)
        {
            // Byte 2 holds the masked order number, and a second xor with the mask gives it back.
            // The numbers count up from lastOrder, and 0 is used after 255, not skipped.
            orders.Add((byte)(CodecScope.Make(new C2S_Existing(), 7, 0)[2] ^ Mask));
        }
        Assert.Equal(expected, orders);
    }

    [Fact]
    public void Declared_fields_of_a_connection_packet_are_claimed_in_declaration_order()
    {
        using var scope = new CodecScope();
        var packet = new C2S_VersionCheck();

        Assert.Equal([typeof(TypeUSHORT), typeof(TypeBYTE), typeof(TypeSTRING)], packet.myArrayList.Select(f => f.GetType()));
        Assert.Same(packet.Version, packet.myArrayList[0]);
        // An empty table shows that the packet took over its fields; any left there would end up
        // in the next packet created.
        Assert.Empty(PacketBase.s_table);
    }

    [Fact]
    public void Object_array_keeps_its_sub_records_fields_apart_from_the_outer_packet()
    {
        using var scope = new CodecScope();
        _ = new TypeBYTE(1);
        // The factory runs three times and creates a USHORT each time. These must land in the
        // array's own table: left among the pending fields, they would appear as direct fields of
        // the packet as well.
        var array = new TypeObjectArray(() => new TypeUSHORT(0x0102), 3);
        _ = new TypeBYTE(2);
        var packet = new PacketBase();

        Assert.Equal([typeof(TypeBYTE), typeof(TypeObjectArray), typeof(TypeBYTE)], packet.myArrayList.Select(f => f.GetType()));
        Assert.Equal(3, array.TempParameterTable.Count);
        Assert.Equal(3, array.TableUseCount);
        Assert.Same(array.TempParameterTable[2], array.GetOneTable(2));
        // Valid indexes are 0 to 2; the first one past the end gives null, not an exception.
        Assert.Null(array.GetOneTable(3));
        // The three records stand between bytes 01 and 02 as 02 01 each, with no count in front of
        // them; a packet that needs one carries a use-count field.
        Assert.Equal(CodecScope.Hex("01 02 01 02 01 02 01 02"), ComplementEveryOtherByte(CodecScope.Make(packet, 1, 0)[6..]));
    }

    [Fact]
    public void Texts_over_1024_characters_are_replaced_by_the_error_text()
    {
        using var scope = new CodecScope();
        var log = LogCapture.Start();
        // 513 wide characters are enough to go over the limit because they take 1026 bytes.
        PacketBase packet = CodecScope.PacketOf(() => { _ = new TypeSTRING(new string('x', 2000)); _ = new TypeSTRINGW(new string('y', 513)); });

        byte[] body = ComplementEveryOtherByte(CodecScope.Make(packet, 1, 0)[6..]);

        const string Narrow = "TypeSTRING string max > _TEXT_MESSAGE_LENGTH";
        const string Wide = "TypeSTRINGW string max > _TEXT_MESSAGE_LENGTH";
        Assert.Equal(44, Narrow.Length);
        // The narrow text has one length byte and the wide one two, both counting bytes. The wide
        // message has 45 characters, so its length is 90 and the high byte is 0.
        byte[] expected = [(byte)Narrow.Length, .. Encoding.UTF8.GetBytes(Narrow), (byte)(Wide.Length * 2), 0, .. Encoding.Unicode.GetBytes(Wide)];
        Assert.Equal(expected, body);
        Assert.Equal(
            ["MakePacket   TypeSTRING   error : if( max > _TEXT_MESSAGE_LENGTH )", "MakePacket   TypeSTRINGW   error : if( max > _TEXT_MESSAGE_LENGTH )"],
            log.Lines);
    }

    [Fact]
    public void A_text_of_more_than_255_bytes_is_cut_on_a_character_boundary()
    {
        using var scope = new CodecScope();
        var log = LogCapture.Start();
        // 'é' is two bytes: 200 of them are 400 bytes, cut to 127 characters (254 bytes).
        PacketBase packet = CodecScope.PacketOf(() => _ = new TypeSTRING(new string('é', 200)));

        byte[] body = ComplementEveryOtherByte(CodecScope.Make(packet, 1, 0)[6..]);

        // The one-byte length could state 255, but that would keep half of the 128th character, so
        // the text ends at 254.
        Assert.Equal(254, body[0]);
        Assert.Equal(new string('é', 127), Encoding.UTF8.GetString(body, 1, body.Length - 1));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Field_kinds_without_a_wire_form_are_logged_and_skipped()
    {
        using var scope = new CodecScope();
        var log = LogCapture.Start();
        PacketBase packet = CodecScope.PacketOf(() => { _ = new TypeWORD(7); _ = new TypeBYTE(1); });

        byte[] bytes = CodecScope.Make(packet, 1, 0);

        // Six bytes before the body plus the one BYTE: the skipped field leaves no gap and does
        // not count in the length.
        Assert.Equal(7, bytes.Length);
        Assert.Equal(["MakePacket type error= TypeWORD"], log.Lines);
    }

    [Fact]
    public void A_buffer_past_the_packet_limit_is_cut_and_the_packet_states_what_was_written()
    {
        using var scope = new CodecScope();
        var log = LogCapture.Start();
        PacketBase packet = CodecScope.PacketOf(() =>
        {
            _ = new TypeBUFFER { BufferUseLength = TypeBUFFER.BufferMax };
            _ = new TypeBYTE(1);
            _ = new TypeINT(2);
        });

        byte[] bytes = CodecScope.Make(packet, 1, 0);

        // The packet stops at 4096 bytes, so the body has 4090. Two of these are the buffer's own
        // length, which leaves room for 4088 of its bytes. The BYTE and INT after it find no room
        // and are dropped, with one log line each.
        Assert.Equal(4096, bytes.Length);
        Assert.Equal(4096, BitConverter.ToUInt16(bytes, 0));
        Assert.Equal(4090, BitConverter.ToUInt16(bytes, 4));
        Assert.Equal(
            [
                "TypeBUFFER   error : if( PacketBufferUseLength >= PacketBufferMax ), temp.BufferUseLength= 4096",
                "MakeValueToPacketBuffer_BYTE   error : if( PacketBufferUseLength >= PacketBufferMax ), string_max= 1",
                "MakeValueToPacketBuffer   error : if( PacketBufferUseLength >= PacketBufferMax ), string_max= 4",
            ],
            log.Lines);
    }

    [Fact]
    public void Make_packet_send_hands_the_used_bytes_to_the_connection()
    {
        using var scope = new CodecScope(orderMask: Mask);
        using var connection = new FakeConnection();
        var packet = new C2S_ConnectCode();
        packet.ConnectCode.String = "ABCDEFGHI";

        // No connection is passed in, so the fake one has to exist before this call. The packet
        // supplies its own type (1) and encode index (0).
        packet.MakePacketSend();

        byte[] sent = Assert.Single(connection.Sent);
        // Nine characters and their length byte make a body of 10 (0A); with the six bytes before
        // it the packet has 16 (10).
        Assert.Equal(16, sent.Length);
        Assert.Equal(CodecScope.Hex("10 00 5B 01 0A 00"), sent[..6]);
        Assert.Equal(1u, packet.PacketTypeIndex);
        Assert.Equal(0u, packet.EncodeTypeIndex);
    }

    // Inverse of mode 0, written independently of the codec.
    private static byte[] ComplementEveryOtherByte(byte[] body)
    {
        // Works on a copy, so the packet passed in stays as it was sent. Complementing twice gives
        // the first value back, so the same step that scrambles also unscrambles.
        byte[] copy = (byte[])body.Clone();
        for (int i = 0; i < copy.Length; i += 2)
        {
            copy[i] = (byte)~copy[i];
        }
        return copy;
    }
}
