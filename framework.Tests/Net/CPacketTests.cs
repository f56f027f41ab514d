/*
 * Calls Packet.Send from a private script engine and compares the bytes that reach a fake
 * connection. Valid values become fields in the order given, unsupported ones are logged and left
 * out, and a table entry that does not fit its key raises an error. PacketBase.s_table is static,
 * so the tests also check that a send leaves nothing behind in it.
 */
using Framework.Net;
using Pellar;

namespace Framework.Tests.Net;

/// <summary><c>Packet.Send</c> called from scripts: which fields each kind of value becomes.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class CPacketTests : IDisposable
{
    private readonly CodecScope _codec = new();
    private readonly FakeConnection _connection = new();
    private readonly Script _script = new();

    public CPacketTests()
    {
        _script.LoadLibrary();
        _script.SetObject("Packet", new CPacket());
    }

    public void Dispose()
    {
        _connection.Dispose();
        _codec.Dispose();
    }

    /// <summary>
    /// Columns are the script arguments, the body bytes in hex and the expected log line. Numbers
    /// have their low byte first, so USHORT 258 is 02 01. A STRING starts with one byte for its
    /// length in UTF-8 bytes, so 'hé' is 03 68 C3 A9; a STRINGW has a two-byte length, 02 00 for
    /// one letter of two bytes.
    /// </summary>
    public static TheoryData<string, string, string?> Sends => new()
    {
        // A top-level number is a DOUBLE; inside an array it is a LONG unless it prints with a point.
        { "5", "00 00 00 00 00 00 14 40", null },
        { "[5]", "05 00 00 00 00 00 00 00", null },
        { "[2.5]", "00 00 00 00 00 00 04 40", null },
        { "[-3]", "FD FF FF FF FF FF FF FF", null },
        // A long literal is a LONG at the top level and refused inside an array.
        { "5L", "05 00 00 00 00 00 00 00", null },
        { "[5L]", "", "PacketMake   ERROR : no object type : ScriptNumberLong   obj_value= 5" },
        { "'hé', true", "03 68 C3 A9", "PacketMake   ERROR : no object type : Boolean   obj_value= True" },
        { "null, 'a'", "01 61", "PacketMake   ERROR : no object type : null   obj_value= " },
        { "{ BYTE_a = 1, STRING_b = 'x' }", "01 01 78", null },
        { "{ STRING_b = 'x', BYTE_a = 1 }", "01 78 01", null },
        { "{ SHORT_a = -2, ARRAY_x = [1, 'y'], TABLE_t = { USHORT_u = 258 } }", "FE FF 01 00 00 00 00 00 00 00 01 79 02 01", null },
        { "{ INT_i = 7, UINT_u = 4294967295, LONG_l = -1, FLOAT_f = 1, STRINGW_w = 'é' }", "07 00 00 00 FF FF FF FF FF FF FF FF FF FF FF FF 00 00 80 3F 02 00 E9 00", null },
        { "{ QWORD_a = 1, BYTE_b = 9 }", "09", "PacketMake_ForTable   ERROR : no object type : QWORD   obj_value= 1" },
        { "1, 'a', [2, [3.5]]", "00 00 00 00 00 00 F0 3F 01 61 02 00 00 00 00 00 00 00 00 00 00 00 00 00 0C 40", null },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void Each_kind_of_value_becomes_its_fields(string values, string fields, string? error)
    {
        var log = LogCapture.Start();

        _script.LoadString("Packet.Send(100, 0, " + values + ")");

        byte[] sent = Assert.Single(_connection.Sent);
        (_, byte type, byte[] body) = ServerPackets.Open(sent, 0);
        Assert.Equal(100, type);
        Assert.Equal(CodecScope.Hex(fields), body);
        // With no expected error the log must hold no error line at all.
        Assert.Equal(error is null ? [] : [error], log.Lines.Where(line => line.Contains("ERROR", StringComparison.Ordinal)));
        Assert.Empty(PacketBase.s_table);
    }

    /// <summary>
    /// BYTE refuses a fraction and 256, which is one past its range. In the last row the 1 comes
    /// before the bad table, so a packet already begun must be dropped.
    /// </summary>
    [Theory]
    [InlineData("{ BYTE_a = 2.5 }", "not a number of its kind, key= BYTE_a, obj_value= 2.5")]
    [InlineData("{ BYTE_a = 256 }", "not a number of its kind, key= BYTE_a, obj_value= 256")]
    [InlineData("{ INT_a = 'x' }", "not a number of its kind, key= INT_a, obj_value= x")]
    [InlineData("1, { nokind = 1 }", "the key has no kind, key= nokind")]
    public void A_table_entry_that_is_not_its_kind_raises_an_error_to_the_script_and_sends_nothing(string values, string message)
    {
        var error = Assert.ThrowsAny<Exception>(() => _script.LoadString("Packet.Send(100, 0, " + values + ")"));

        Assert.Contains("CallFunction [Packet.Send] is error", error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), error.Message);
        Assert.Empty(_connection.Sent);
        Assert.Empty(PacketBase.s_table);
        // A normal packet sent afterwards has only its own 4 bytes, so nothing of the failed one
        // was carried over.
        new C2S_Existing().MakePacketSend();
        Assert.Equal(4, Assert.Single(_connection.Sent).Length);
    }
}
