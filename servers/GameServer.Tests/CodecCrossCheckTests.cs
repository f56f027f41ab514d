/*
 * Checks that client and server agree on the packet bytes by passing packets through one side's
 * writer and the other side's reader, for each row of codec values. Each test opens a
 * ClientCodecScope first, because the client's codec takes its addend, mode offset, mask and order
 * counter from static fields, while the server's PacketCodec gets them as an argument. Build and
 * BuildFields make client packets that ReadOnServer parses; ReadOnClient does the reverse through
 * a script format table. Order numbers advance with each client packet, so the calls inside a test
 * can't be reordered without changing the expected numbers.
 */
using Framework.Net;
using GameServer.Protocol;
using Pellar;

namespace GameServer.Tests;

/// <summary>Packets built by the client's codec are read by the server's protocol module, and the other way round.</summary>
[Collection(ClientCodecCollection.Name)]
public sealed class CodecCrossCheckTests
{
    private readonly Script _script = new();

    // Every scrambling mode is reached through the mode offset; mode 1's key through the addend; masks vary.
    public static TheoryData<ushort, ushort, byte> Codecs => new()
    {
        { 0, 0, 0 },
        { 0x21, 0, 0x5A },
        { 7, 1, 0xA5 },
        { 300, 2, 0xFF },
        { 0xFFFF, 3, 0x11 },
    };

    /// <summary>
    /// The packets are built and read in one fixed sequence, because each build takes the next
    /// order number from the client's static counter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codecs))]
    public void The_clients_connection_packets_read_on_the_server(ushort addend, ushort modeOffset, byte mask)
    {
        // Starting at 254 makes the byte counter wrap inside the test: the four packets must carry
        // 255, 0, 1 and 2.
        using var scope = new ClientCodecScope(new CodecSettings(addend, modeOffset, mask), lastOrder: 254);
        var identification = new C2S_ConnectCode();
        identification.ConnectCode.String = "CONNECT01";
        var version = new C2S_VersionCheck();
        version.Version.Value = 0x0203;
        version.VersionDebug.Value = 1;
        version.Account.String = "device-ü-1";
        var login = new C2S_AccountPassword();
        login.Account.String = "device-ü-1";
        login.Password.String = "pässword";
        login.DebugCode.Value = 4;

        Assert.Equal(new Identification("CONNECT01"), ReadOnServer<Identification>(Build(identification), scope.Codec, 255));
        Assert.Equal(new VersionCheck(0x0203, 1, "device-ü-1"), ReadOnServer<VersionCheck>(Build(version), scope.Codec, 0));
        Assert.Equal(new Login("device-ü-1", "pässword", 4), ReadOnServer<Login>(Build(login), scope.Codec, 1));
        byte[] keepAlive = Build(new C2S_Existing());
        // A packet without fields stops after the type byte, so it has no record length and
        // nothing to scramble.
        Assert.Equal(4, keepAlive.Length);
        Assert.Equal(default, ReadOnServer<KeepAlive>(keepAlive, scope.Codec, 2));
    }

    [Theory]
    [MemberData(nameof(Codecs))]
    public void Game_packets_made_of_script_fields_read_on_the_server(ushort addend, ushort modeOffset, byte mask)
    {
        // The scope leaves the last order at 0, so the five packets below are expected as 1 to 5.
        using var scope = new ClientCodecScope(new CodecSettings(addend, modeOffset, mask));
        CodecSettings codec = scope.Codec;

        // The numeric arguments are the raw type byte and encode index. Types 25, 22, 27, 23 and
        // 20 all have encode index 0 in PacketTypes, so the mode offset alone selects their
        // scrambling mode here.
        Assert.Equal(new BasketballScore(BasketballMode.Distance, 4321),
            ReadOnServer<BasketballScore>(BuildFields(25, 0, () => { _ = new TypeBYTE(2); _ = new TypeINT(4321); }), codec, 1));
        Assert.Equal(new MoneyChange(-1_234_567_890_123),
            ReadOnServer<MoneyChange>(BuildFields(22, 0, () => _ = new TypeLONG(-1_234_567_890_123)), codec, 2));
        Assert.Equal(new AdvertShown(AdvertOutcome.Skipped),
            ReadOnServer<AdvertShown>(BuildFields(27, 0, () => _ = new TypeBYTE(1)), codec, 3));
        Assert.Equal(default, ReadOnServer<WheelSpin>(BuildFields(23, 0, () => { }), codec, 4));
        Assert.Equal(default, ReadOnServer<MoneyQuery>(BuildFields(20, 0, () => { }), codec, 5));
    }

    [Theory]
    [MemberData(nameof(Codecs))]
    public void The_servers_answers_read_through_the_clients_format_tables(ushort addend, ushort modeOffset, byte mask)
    {
        using var scope = new ClientCodecScope(new CodecSettings(addend, modeOffset, mask));
        CodecSettings codec = scope.Codec;

        // The keys name the fields in wire order, with a prefix for each field's wire type. The
        // same list then picks the values out of the resulting table.
        ScriptTable login = ReadOnClient(new LoginAnswer(LoginResult.LoggedIn, 9_876_543_210, 12, 345, 6789), codec, 1,
            "BYTE_result", "LONG_money", "INT_bestArcade", "INT_bestTimeAttack", "INT_bestDistance");
        Assert.Equal([1.0, 9_876_543_210, 12, 345, 6789], Numbers(login, "BYTE_result", "LONG_money", "INT_bestArcade", "INT_bestTimeAttack", "INT_bestDistance"));

        // Wheel results use encode index 1, so they run in the mode after the login answer's: with
        // offset 3, (1 + 3) % 4 wraps to mode 0, the complement.
        ScriptTable wheel = ReadOnClient(new WheelResult(1, [0, 1, 2, 5, 5, 5, 12, 11, 10], 240, 1230), codec, 255,
            "BYTE_result", "ARRAY_BYTE_symbols", "LONG_change", "LONG_money");
        Assert.Equal([1.0, 240, 1230], Numbers(wheel, "BYTE_result", "LONG_change", "LONG_money"));
        Assert.Equal([0.0, 1, 2, 5, 5, 5, 12, 11, 10], ((ScriptArray)wheel.GetValue("ARRAY_BYTE_symbols")).ToArray().Select(v => ((ScriptNumber)v!).ToDouble()));

        // Encode index 2 with offset 3 gives mode 1. With addend 0xFFFF, a 3-byte record of type 3
        // has the key 3 + 3 + 0xFFFF, whose low byte is 5.
        ScriptTable version = ReadOnClient(new VersionAnswer(0, 0x0102), codec, 0, "BYTE_result", "USHORT_minimumVersion");
        Assert.Equal([0.0, 0x0102], Numbers(version, "BYTE_result", "USHORT_minimumVersion"));

        ScriptTable score = ReadOnClient(new BasketballResult(1, BasketballMode.TimeAttack, 500, 1, 50, -7), codec, 3,
            "BYTE_result", "BYTE_mode", "INT_best", "BYTE_newBest", "LONG_reward", "LONG_money");
        Assert.Equal([1.0, 1, 500, 1, 50, -7], Numbers(score, "BYTE_result", "BYTE_mode", "INT_best", "BYTE_newBest", "LONG_reward", "LONG_money"));

        ScriptTable advert = ReadOnClient(new AdvertReward(1, 50, 1050), codec, 4, "BYTE_result", "LONG_reward", "LONG_money");
        Assert.Equal([1.0, 50, 1050], Numbers(advert, "BYTE_result", "LONG_reward", "LONG_money"));

        ScriptTable money = ReadOnClient(new MoneyAnswer(0, 0, 10), codec, 5, "BYTE_result", "LONG_change", "LONG_money");
        Assert.Equal([0.0, 0, 10], Numbers(money, "BYTE_result", "LONG_change", "LONG_money"));
    }

    [Theory]
    [MemberData(nameof(Codecs))]
    public void A_server_packet_without_fields_is_the_four_bytes_the_client_makes(ushort addend, ushort modeOffset, byte mask)
    {
        // The client adds one before sending, so a last order of 6 matches the 7 passed to the
        // server's writer below.
        using var scope = new ClientCodecScope(new CodecSettings(addend, modeOffset, mask), lastOrder: 6);
        byte[] server = new byte[WireFormat.MaxPacketLength];

        int length = PacketCodec.Write(server, new KeepAliveAnswer(), 7, scope.Codec);

        Assert.Equal(BuildFields(8, 0, () => { }), server[..length]);
    }

    [Theory]
    [MemberData(nameof(Codecs))]
    public void The_same_fields_give_the_same_bytes_on_both_sides(ushort addend, ushort modeOffset, byte mask)
    {
        // The last order 41 makes the client's next packet number 42, the number given to the
        // server's writer; otherwise the masked order byte would differ.
        using var scope = new ClientCodecScope(new CodecSettings(addend, modeOffset, mask), lastOrder: 41);
        byte[] server = new byte[WireFormat.MaxPacketLength];

        int length = PacketCodec.Write(server, new LoginAnswer(LoginResult.WrongPassword, -1, 2, 3, 4), 42, scope.Codec);

        // Fields are laid out in the order they are constructed, so this sequence must follow
        // LoginAnswer's: result, money, then the three best scores. Encode index 0 is the one
        // PacketTypes gives type 18.
        byte[] client = BuildFields(18, 0, () => { _ = new TypeBYTE(0); _ = new TypeLONG(-1); _ = new TypeINT(2); _ = new TypeINT(3); _ = new TypeINT(4); });
        Assert.Equal(client, server[..length]);
    }

    /// <summary>
    /// Takes the type and encode index from the packet itself, and cuts the buffer to the used
    /// length so that no unused tail reaches the server's length check.
    /// </summary>
    private static byte[] Build(PacketBase packet)
    {
        packet.MakePacket(Convert.ToUInt32(packet.PacketType), Convert.ToUInt32(packet.EncodeType));
        return packet.PacketBuffer[..packet.PacketBufferUseLength];
    }

    /// <summary>
    /// Builds a packet the way scripts do. The field objects are dropped by the callers because
    /// constructing them is what adds them to the client's static table, which MakePacket then
    /// reads, so makeFields has to run first.
    /// </summary>
    private static byte[] BuildFields(uint type, uint encode, Action makeFields)
    {
        makeFields();
        var packet = new PacketBase();
        packet.MakePacket(type, encode);
        return packet.PacketBuffer[..packet.PacketBufferUseLength];
    }

    /// <summary>
    /// Reads the header before the body and checks the unmasked order number as well as the type,
    /// so a wrong mask fails here rather than passing unnoticed with correct fields.
    /// </summary>
    private static T ReadOnServer<T>(byte[] bytes, CodecSettings codec, byte expectedOrder) where T : struct, IPacketBody<T>
    {
        Assert.Equal(PacketError.None, PacketCodec.TryReadHeader(bytes, codec, out PacketHeader header));
        Assert.Equal(expectedOrder, header.OrderNumber);
        Assert.Equal(T.Type, header.Type);
        Assert.True(PacketCodec.TryReadBody(bytes, codec, out T body));
        return body;
    }

    /// <summary>
    /// Plays the part of the client's receive loop: it fills the client's buffer from the server's
    /// writer, unmasks the order byte, moves past the bare header and lets the format table drive
    /// the reading.
    /// </summary>
    private ScriptTable ReadOnClient<T>(in T body, CodecSettings codec, byte order, params string[] keys) where T : struct, IPacketBody<T>
    {
        var received = new ReadBinaryPacketInfo();
        received.PacketBufferReadLengthMax = PacketCodec.Write(received.PacketBuffer, body, order, codec);
        // Applying the mask to the already masked byte must give the plain number back, which the
        // next assertion checks; under mask 5A, order 1 travels as 5B.
        PacketBase.ENCODE_PACKET_ORDER(received.PacketBuffer, codec.OrderMask, WireFormat.OrderOffset, 1);
        Assert.Equal(order, received.PacketBuffer[WireFormat.OrderOffset]);
        // Reading resumes at offset 4, the record length, since length, order number and type are
        // already dealt with.
        received.PacketBufferReadPositionIndex = WireFormat.BareHeaderLength;
        PacketTypes.TryGetEncodeIndex(T.Type, out uint encode);

        ScriptTable result = new PacketBase().ReceivePacket(_script, received, _script.CreateDouble((double)T.Type),
            _script.CreateDouble(encode), Format(keys));

        // The format must consume the packet exactly; a missing or too narrow field would leave
        // the position short of the end.
        Assert.Equal(received.PacketBufferReadLengthMax, received.PacketBufferReadPositionIndex);
        return result;
    }

    /// <summary>
    /// Builds the format table from the keys alone. Each scalar gets the same placeholder 0, so a
    /// field's type can only come from its key's prefix.
    /// </summary>
    private ScriptTable Format(string[] keys)
    {
        ScriptTable format = _script.CreateTable();
        foreach (string key in keys)
        {
            if (key.StartsWith("ARRAY_", StringComparison.Ordinal))
            {
                // An array field is described by one element for each expected item, so the
                // element count, not the zeros, tells the client how many symbols to read.
                ScriptArray counts = _script.CreateArray();
                for (int i = 0; i < WheelResult.SymbolCount; i++)
                {
                    counts.Add(_script.CreateDouble(0));
                }
                format.SetValue(key, counts);
            }
            else
            {
                format.SetValue(key, _script.CreateDouble(0));
            }
        }
        return format;
    }

    private static double[] Numbers(ScriptTable table, params string[] keys) =>
        [.. keys.Select(key => ((ScriptNumber)table.GetValue(key)).ToDouble())];
}
