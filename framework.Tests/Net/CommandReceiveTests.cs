/*
 * Checks how PacketBase.ReceivePacket turns a received record into a script table, steered by a
 * format table whose key prefixes name the field kinds. Records come either from the sending side,
 * through MakeEveryKind and CodecScope.Make, or from hand-written bytes. CodecScope.Received then
 * puts the read position behind the four header bytes, and the format drives the read. The record
 * carries no names or kinds, so the field order in MakeEveryKind and the key order in
 * ReceiveEveryKind must match. The scrambling parameters are static, so a CodecScope has to be
 * open before bytes that depend on them are made or read.
 */
using Framework.Net;
using Pellar;

namespace Framework.Tests.Net;

/// <summary>
/// The codec parameters are static members of PacketBase. xUnit runs the classes of one collection
/// one after another, which keeps tests that change this state from overlapping.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class CommandReceiveTests
{
    private readonly Script _script = new();

    /// <summary>
    /// Pairs of encode index and addend. Index 1 runs with the non-zero addend 0x21, so a writer
    /// and a reader that applied it differently would disagree; 99 lies far from the other indices
    /// and must survive the round trip too.
    /// </summary>
    public static TheoryData<uint, ushort> EncodeIndices => new() { { 0, 0 }, { 1, 0x21 }, { 2, 0 }, { 3, 0 }, { 99, 0 } };

    [Theory]
    [MemberData(nameof(EncodeIndices))]
    public void Every_field_kind_is_read_into_the_result_table(uint encode, ushort addend)
    {
        using var scope = new CodecScope(addend: addend);
        ReadBinaryPacketInfo received = CodecScope.Received(MakeEveryKind(0x42, encode));

        ScriptTable result = ReceiveEveryKind(received, 0x42, encode);

        // Compared as a sequence, so the keys must also come out in format order; the number check
        // below relies on that when it takes the first nine.
        Assert.Equal(
            ["BYTE_a", "SHORT_b", "USHORT_c", "INT_d", "UINT_e", "LONG_f", "ULONG_g", "FLOAT_h", "DOUBLE_i", "STRING_j", "STRINGW_k", "TABLE_l", "ARRAY_UINT_m", "STRING_n"],
            Keys(result));
        // These values all have an exact double, so no tolerance is needed. Several expose a wrong
        // width or sign: 60000 read as a signed 16-bit number would give -5536.
        Assert.Equal(
            [200.0, -300.0, 60000.0, -70000.0, 4000000000.0, -5000000000.0, 6000000000.0, 1.5, -2.25],
            Keys(result).Take(9).Select(k => ((ScriptNumber)result.GetValue(k)).ToDouble()));
        Assert.Equal("héllo", result.GetValue("STRING_j").ToString());
        Assert.Equal("wide 文字", result.GetValue("STRINGW_k").ToString());
        var nested = (ScriptTable)result.GetValue("TABLE_l");
        Assert.Equal(7.0, ((ScriptNumber)nested.GetValue("BYTE_x")).ToDouble());
        Assert.Equal("in", nested.GetValue("STRING_y").ToString());
        var array = (ScriptArray)result.GetValue("ARRAY_UINT_m");
        Assert.Equal([10.0, 20.0, 30.0], array.ToArray().Select(v => ((ScriptNumber)v!).ToDouble()));
        Assert.Equal("", result.GetValue("STRING_n").ToString());
        // Ending exactly at the record's length shows that the fields together took neither too
        // few nor too many bytes.
        Assert.Equal(received.PacketBufferReadLengthMax, received.PacketBufferReadPositionIndex);
    }

    [Fact]
    public void A_hand_made_record_in_mode_three_is_unscrambled_before_reading()
    {
        using var scope = new CodecScope();
        // type 6, BYTE 5 and USHORT 0x0102: body 05 02 01, offsets 0 and 2 xor 6.
        ReadBinaryPacketInfo received = CodecScope.Received(CodecScope.Hex("09 00 00 06 03 00 03 02 07"));

        // The 03 00 behind the header is the body length, 3. The stored body 03 02 07 opens to 05
        // 02 01, since 05 xor 06 is 03 and 01 xor 06 is 07, while offset 1 is stored plain. The
        // low byte comes first, so 02 01 reads as 0x0102.
        ScriptTable result = new PacketBase().ReceivePacket(_script, received, _script.CreateDouble(6), _script.CreateDouble(3), Format("BYTE_a", "USHORT_b"));

        Assert.Equal(5.0, ((ScriptNumber)result.GetValue("BYTE_a")).ToDouble());
        Assert.Equal(0x0102, ((ScriptNumber)result.GetValue("USHORT_b")).ToDouble());
    }

    [Theory]
    [InlineData("ARRAY_STRING_names", 2, new[] { "ab", "" })]
    [InlineData("ARRAY_BYTE_raw", 3, new[] { "2", "97", "98" })]
    // Five requested, but the record ends after four bytes.
    [InlineData("ARRAY_BYTE_more", 5, new[] { "2", "97", "98", "0" })]
    // A wide text whose length bytes (02 61) state more than the record holds is cut: nothing is kept.
    [InlineData("ARRAY_STRINGW_w", 1, new string[0])]
    public void Array_elements_are_read_up_to_the_format_count_or_the_record_end(string key, int count, string[] expected)
    {
        using var scope = new CodecScope();
        // Record in mode 0: 02 'a' 'b' 00, a text "ab" then an empty text.
        ReadBinaryPacketInfo received = CodecScope.Received(CodecScope.Hex("0A 00 00 09 04 00 FD 61 9D 00"));
        // Offsets 0 and 2 of this body are stored xor FF: 02 becomes FD and 62 becomes 9D. Read as
        // bytes the body is 2, 97, 98, 0; read as texts it is a length of 2 with "ab", then a
        // length of 0.
        ScriptTable format = _script.CreateTable();
        ScriptArray counts = _script.CreateArray();
        // The number of elements tells the reader how many to ask for; the zeros only fill the
        // places.
        for (int i = 0; i < count; i++)
        {
            counts.Add(_script.CreateDouble(0));
        }
        format.SetValue(key, counts);

        ScriptTable result = new PacketBase().ReceivePacket(_script, received, _script.CreateDouble(9), _script.CreateDouble(0), format);

        var array = (ScriptArray)result.GetValue(key);
        Assert.Equal(expected, array.ToArray().Select(v => v!.ToString()));
    }

    [Fact]
    public void More_keys_than_the_record_holds_leave_the_trailing_keys_absent()
    {
        using var scope = new CodecScope();
        var log = LogCapture.Start();
        PacketBase sent = CodecScope.PacketOf(() => { _ = new TypeBYTE(1); _ = new TypeINT(2); });
        ReadBinaryPacketInfo received = CodecScope.Received(CodecScope.Make(sent, 9, 0));

        ScriptTable result = new PacketBase().ReceivePacket(_script, received, _script.CreateDouble(9), _script.CreateDouble(0), Format("BYTE_a", "INT_b", "STRING_c", "TABLE_d"));

        // The body ends exactly where STRING_c would start, so the read stops without a log line.
        // A record shorter than its stated length does log an error, as the test with cut packets
        // requires.
        Assert.Equal(["BYTE_a", "INT_b"], Keys(result));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_empty_format_reads_nothing()
    {
        // A header alone: total length 4 and type 7, with no body length or body behind it.
        ReadBinaryPacketInfo received = CodecScope.Received(CodecScope.Hex("04 00 00 07"));

        ScriptTable result = new PacketBase().ReceivePacket(_script, received, _script.CreateDouble(7), _script.CreateDouble(0), _script.CreateTable());

        Assert.Equal(0, result.Count());
        Assert.Equal(4, received.PacketBufferReadPositionIndex);
    }

    [Theory]
    [InlineData("QWORD_x", "Common_ReceivePacket_UseCommand   else   ScriptTable   type error= QWORD_x, sco_value= 0")]
    [InlineData("ARRAY_TABLE_x", "Common_ReceivePacket_ARRAY_UseCommand   ScriptTable   type error= TABLE, no this function.")]
    [InlineData("ARRAY_ARRAY_x", "Common_ReceivePacket_ARRAY_UseCommand   ScriptTable   type error= ARRAY, no this function.")]
    [InlineData("ARRAY_WORD_x", "Common_ReceivePacket_ARRAY_UseCommand   else   ScriptTable   type error obj_name= WORD")]
    [InlineData("ARRAY", "Common_ReceivePacket_ARRAY_UseCommand   else   ScriptTable   type error obj_name= ")]
    [InlineData("ARRAY_", "Common_ReceivePacket_ARRAY_UseCommand   else   ScriptTable   type error obj_name= ")]
    public void Unknown_kinds_are_logged_and_read_nothing(string badKey, string message)
    {
        using var scope = new CodecScope();
        var log = LogCapture.Start();
        PacketBase sent = CodecScope.PacketOf(() => _ = new TypeUSHORT(0x0304));
        ReadBinaryPacketInfo received = CodecScope.Received(CodecScope.Make(sent, 9, 2));
        ScriptTable format = _script.CreateTable();
        ScriptArray two = _script.CreateArray();
        two.Add(_script.CreateDouble(0));
        two.Add(_script.CreateDouble(0));
        // Array keys get two elements, yet one log line is expected, so an unknown element kind is
        // reported once for the key and not once per element.
        format.SetValue(badKey, badKey.StartsWith("ARRAY", StringComparison.Ordinal) ? two : _script.CreateDouble(0));
        // This key gets 0x0304 only if the bad key before it consumed no bytes and did not end the
        // read.
        format.SetValue("USHORT_after", _script.CreateDouble(0));

        ScriptTable result = new PacketBase().ReceivePacket(_script, received, _script.CreateDouble(9), _script.CreateDouble(2), format);

        Assert.Equal([message], log.Lines);
        Assert.Equal(0x0304, ((ScriptNumber)result.GetValue("USHORT_after")).ToDouble());
    }

    [Fact]
    public void A_packet_cut_at_every_byte_never_throws_and_yields_a_prefix_of_the_fields()
    {
        using var scope = new CodecScope(addend: 3);
        byte[] whole = MakeEveryKind(0x42, 1);
        // The uncut record supplies the reference order that the keys of each cut record are
        // compared with.
        string[] order = Keys(ReceiveEveryKind(CodecScope.Received(whole), 0x42, 1)).ToArray();

        for (int cut = 0; cut < whole.Length; cut++)
        {
            // A new capture for each cut keeps a line logged for an earlier cut from satisfying
            // the check below.
            var log = LogCapture.Start();
            ReadBinaryPacketInfo received = CodecScope.Received(whole.AsSpan(0, cut));

            ScriptTable result = ReceiveEveryKind(received, 0x42, 1);

            string[] keys = Keys(result).ToArray();
            Assert.True(order.Take(keys.Length).SequenceEqual(keys), $"cut at {cut}: keys out of order");
            Assert.True(keys.Length < order.Length || cut == whole.Length, $"cut at {cut}: all fields read");
            Assert.True(log.Lines.Any(l => l.StartsWith("ReceivePacket   ERROR : ", StringComparison.Ordinal)), $"cut at {cut}: nothing logged");
            // Received starts the position at 4 even when fewer bytes exist, so for cuts of 0 to 3
            // bytes the upper bound is 4 and not the cut.
            Assert.InRange(received.PacketBufferReadPositionIndex, 0, Math.Max(cut, 4));
        }
    }

    [Fact]
    public void Corrupt_bytes_never_throw()
    {
        using var scope = new CodecScope();
        // The fixed seed repeats the same inputs on each run, so a failing round can be
        // reproduced.
        var random = new Random(12345);
        for (int round = 0; round < 500; round++)
        {
            byte[] bytes = new byte[random.Next(0, 80)];
            random.NextBytes(bytes);
            // Lengths run from 0 to 79 and start positions from -2 to 7, so the reader also meets
            // positions before the buffer and beyond a short record.
            ReadBinaryPacketInfo received = CodecScope.Received(bytes, random.Next(-2, 8));

            ScriptTable result = ReceiveEveryKind(received, (uint)random.Next(256), (uint)random.Next(8));

            // The format has 14 top-level keys; the nested table and the array count as one each.
            Assert.InRange(result.Count(), 0, 14);
        }
    }

    /// <summary>
    /// Constructing a field is what adds it to the packet, so the order of these statements is the
    /// order of the bytes. The 17 fields serve 14 keys: 7 and "in" fill TABLE_l, and 10, 20 and 30
    /// fill ARRAY_UINT_m.
    /// </summary>
    private byte[] MakeEveryKind(uint type, uint encode)
    {
        PacketBase sent = CodecScope.PacketOf(() =>
        {
            _ = new TypeBYTE(200);
            _ = new TypeSHORT(-300);
            _ = new TypeUSHORT(60000);
            _ = new TypeINT(-70000);
            _ = new TypeUINT(4000000000);
            _ = new TypeLONG(-5000000000);
            _ = new TypeULONG(6000000000);
            _ = new TypeFLOAT(1.5f);
            _ = new TypeDOUBLE(-2.25);
            _ = new TypeSTRING("héllo");
            _ = new TypeSTRINGW("wide 文字");
            _ = new TypeBYTE(7);
            _ = new TypeSTRING("in");
            _ = new TypeUINT(10);
            _ = new TypeUINT(20);
            _ = new TypeUINT(30);
            _ = new TypeSTRING("");
        });
        return CodecScope.Make(sent, type, encode);
    }

    private ScriptTable ReceiveEveryKind(ReadBinaryPacketInfo received, uint type, uint encode)
    {
        ScriptTable format = Format("BYTE_a", "SHORT_b", "USHORT_c", "INT_d", "UINT_e", "LONG_f", "ULONG_g", "FLOAT_h", "DOUBLE_i", "STRING_j", "STRINGW_k");
        // Nesting exists only in the format: the sender writes the two inner fields in line with
        // the others.
        format.SetValue("TABLE_l", Format("BYTE_x", "STRING_y"));
        ScriptArray three = _script.CreateArray();
        for (int i = 0; i < 3; i++)
        {
            three.Add(_script.CreateDouble(0));
        }
        format.SetValue("ARRAY_UINT_m", three);
        format.SetValue("STRING_n", _script.CreateDouble(0));
        return new PacketBase().ReceivePacket(_script, received, _script.CreateDouble(type), _script.CreateDouble(encode), format);
    }

    /// <summary>
    /// Builds a format in which the kind comes from the key's prefix and the zero is a placeholder.
    /// The order of the arguments matters, because fields are read in key order.
    /// </summary>
    private ScriptTable Format(params string[] keys)
    {
        ScriptTable format = _script.CreateTable();
        foreach (string key in keys)
        {
            format.SetValue(key, _script.CreateDouble(0));
        }
        return format;
    }

    /// <summary>
    /// Keeps the table's own key order, which callers compare as a sequence; sorting here would
    /// hide a wrong read order.
    /// </summary>
    private static IEnumerable<string> Keys(ScriptTable table) =>
        table.GetKeys().ToArray().Select(k => k!.ToString()!);
}
