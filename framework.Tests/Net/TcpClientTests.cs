/*
 * Runs the TCP client component against a loopback server in the same process and checks the bytes
 * that cross the socket, the client's flags and its log lines. The constructor sets up codec,
 * scene, server and client for each test but leaves the client unconnected. Tests that need a live
 * socket call Connect, and those that look at later client traffic first read the identification
 * packet off the server. ReadWhenData polls the receive side, while frames pass when a test steps
 * the scene. The polling loops have deadlines, so a state that never comes ends in a failed
 * assertion.
 */
using Framework.Net;

namespace Framework.Tests.Net;

/// <summary>
/// The order mask and GlobalNetwork.obj are static; xUnit does not run tests of one collection in
/// parallel with each other.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class TcpClientTests : IDisposable
{
    private const byte Mask = 0x5A;

    /// <summary>
    /// Initializers run from top to bottom, so the mask is in force before the scene and the client
    /// exist. On the wire an order number is xored with it: 1 becomes 0x5B, 2 becomes 0x58.
    /// </summary>
    private readonly CodecScope _codec = new(orderMask: Mask);
    private readonly HeadlessScene _scene = new();
    private readonly LoopbackServer _server = new();
    private readonly Ixo_TCPClient _client;

    public TcpClientTests()
    {
        _client = _scene.Add<Ixo_TCPClient>("network");
        _client.ConnectCode = "ABCDEFGHI";
        _client.SendExistingPacketPollMilliseconds = 20;
        _scene.Step();
    }

    public void Dispose()
    {
        // The run flag falls before the socket closes, and the receive thread then gets two
        // seconds to end before server, scene and codec are disposed. The thread is null when none
        // was started.
        _client.ReceiveThreadFuncRunFlag = false;
        _client.CloseSocket();
        _client.ReceiveThread?.Join(TimeSpan.FromSeconds(2));
        _server.Dispose();
        _scene.Dispose();
        _codec.Dispose();
    }

    [Fact]
    public void Connecting_sends_the_identification_packet_first()
    {
        Connect();

        // Order 1 masked, type 1, record of 10 bytes: the length byte 9 and the text, even offsets complemented.
        Assert.Equal(CodecScope.Hex("10 00 5B 01 0A 00 F6 41 BD 43 BB 45 B9 47 B7 49"), _server.ReadPacket());
        Assert.Same(_client, GlobalNetwork.obj);
    }

    [Fact]
    public void A_packet_sent_through_the_named_event_function_arrives_whole()
    {
        Connect();
        // Takes the packet with order 1 off the stream; the next one has order 2, hence the 0x58
        // expected below.
        _server.ReadPacket();
        var packet = new C2S_VersionCheck();
        packet.Version.Value = 0x0102;
        packet.VersionDebug.Value = 1;
        packet.Account.String = "ab";

        packet.MakePacketSend();

        // Mode 1, key = 6 + 6 + 0: body 02 01 01 02 61 62, even offsets xor 0x0C.
        Assert.Equal(CodecScope.Hex("0C 00 58 06 06 00 0E 01 0D 02 6D 62"), _server.ReadPacket());
        Assert.True(_client.SendExistingPacketFlag);
    }

    [Fact]
    public void A_packet_written_in_pieces_is_read_whole_and_two_packets_take_two_reads()
    {
        Connect();
        byte[] first = CodecScope.Hex("0A 00 01 20 04 00 01 02 03 04");
        byte[] second = CodecScope.Hex("04 00 02 08");
        // The cuts fall inside the length field and inside the body length field, and the last
        // write joins the rest of the first packet to the whole second one. The pauses let the
        // reader meet the incomplete states.
        var writer = Task.Run(async () =>
        {
            _server.Write(first[..1]);
            await Task.Delay(50);
            _server.Write(first[1..5]);
            await Task.Delay(50);
            _server.Write([.. first[5..], .. second]);
        });
        var info = new ReadBinaryPacketInfo();

        int firstLength = ReadWhenData(info);
        // Copied out now, because the second read fills the same buffer.
        byte[] firstRead = info.PacketBuffer[..firstLength];
        writer.Wait(TimeSpan.FromSeconds(5));
        int secondLength = ReadWhenData(info);

        Assert.Equal(first, firstRead);
        Assert.Equal(second, info.PacketBuffer[..secondLength]);
        Assert.Equal(0, info.PacketBufferReadPositionIndex);
        Assert.Equal(-5, _client.ReadBinaryPacket(info.PacketBuffer, ReadBinaryPacketInfo.PacketBufferMax));
    }

    [Fact]
    public void Packets_sent_from_several_threads_stay_whole_and_in_order_number_order()
    {
        Connect();
        _server.ReadPacket();
        const int Threads = 6;
        const int PerThread = 100;

        var senders = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < PerThread; i++)
            {
                var packet = new C2S_AccountPassword();
                // Account lengths run from 1 to 30, so packet sizes vary and bytes mixed from two
                // senders would upset the checks below.
                packet.Account.String = new string((char)('a' + t), 1 + i % 30);
                packet.Password.String = "p" + i;
                packet.DebugCode.Value = (byte)t;
                packet.MakePacketSend();
            }
        })).ToList();
        senders.ForEach(s => s.Start());
        var orders = new List<int>();
        for (int n = 0; n < Threads * PerThread; n++)
        {
            byte[] packet = _server.ReadPacket();
            Assert.Equal(17, packet[3]);
            // Length, order, type and body length take six bytes ahead of the fields.
            Assert.Equal(packet.Length - 6, BitConverter.ToUInt16(packet, 4));
            orders.Add(packet[2] ^ Mask);
        }
        senders.ForEach(s => s.Join());

        // Order 1 went to the identification packet, so the 600 packets count from 2 to 601 modulo
        // 256, with 0 following 255. A sender that took its number but wrote after a later one
        // would break the sequence.
        Assert.Equal(Enumerable.Range(2, Threads * PerThread).Select(o => o % 256), orders);
    }

    [Fact]
    public void A_keep_alive_goes_out_after_the_wait_without_sent_traffic()
    {
        _client.SendExistingPacketWaitTime = 0.3f;
        Connect();
        _server.ReadPacket();
        _client.ConnectOkayFlag = true;

        var keepAlives = new List<byte[]>();
        var reader = Task.Run(() =>
        {
            keepAlives.Add(_server.ReadPacket());
            keepAlives.Add(_server.ReadPacket());
        });
        var started = DateTime.UtcNow;
        // Each pass advances scene time by 0.05 and real time by at least 20 ms, while the task
        // waits for the packets.
        while (!reader.IsCompleted && DateTime.UtcNow - started < TimeSpan.FromSeconds(10))
        {
            _scene.Step(0.05f);
            Thread.Sleep(20);
        }

        Assert.True(reader.IsCompletedSuccessfully, "two keep-alive packets did not arrive");
        Assert.All(keepAlives, p => Assert.Equal(new byte[] { 4, 0, 7 }, new[] { p[0], p[1], p[3] }));
        Assert.Equal([2, 3], keepAlives.Select(p => p[2] ^ Mask));
    }

    [Fact]
    public void No_keep_alive_goes_out_before_the_connection_is_accepted()
    {
        _client.SendExistingPacketWaitTime = 0.05f;
        Connect();
        _server.ReadPacket();

        // Ten frames make 0.5 of scene time, ten times the wait set above, with ConnectOkayFlag
        // left unset.
        for (int frame = 0; frame < 10; frame++)
        {
            _scene.Step(0.05f);
            Thread.Sleep(20);
        }

        Assert.Equal(0, _server.Stream.DataAvailable ? 1 : 0);
    }

    [Fact]
    public void A_server_closing_the_connection_after_login_is_reported_once()
    {
        Connect();
        _server.ReadPacket();
        _client.LoginOkayFlag = true;
        var log = LogCapture.Start();

        _server.CloseClient();
        var started = DateTime.UtcNow;
        while (_client.SocketConnectCheckFlag && DateTime.UtcNow - started < TimeSpan.FromSeconds(5))
        {
            _scene.Step();
            Thread.Sleep(10);
        }
        // Steps on after the flag has dropped, so that a report repeated on later frames would
        // show as a second log line.
        _scene.Step(0.016f, 5);

        Assert.Equal(["ERROR #1 : Socket is not connected."], log.Lines);
    }

    [Fact]
    public void A_length_field_no_buffer_can_hold_closes_the_connection()
    {
        Connect();
        _server.ReadPacket();
        var log = LogCapture.Start();
        // The bytes 01 10 are 0x1001 in little-endian order, the 4097 that the log line names.
        _server.Write(CodecScope.Hex("01 10 00 00"));
        var info = new ReadBinaryPacketInfo();

        Assert.Equal(Ixo_TCPClient.ReadBadLength, ReadWhenData(info));
        Assert.Equal(["ReadBinaryPacket   ERROR : #3 packet_length= 4097, offset= 0"], log.Lines);
        Assert.False(_client.socketReady);
        Assert.Equal(-1, _client.ReadBinaryPacket(info.PacketBuffer, ReadBinaryPacketInfo.PacketBufferMax));
    }

    [Fact]
    public void Without_a_connection_reads_return_minus_one_and_sends_are_dropped()
    {
        var log = LogCapture.Start();

        _client.SendBinaryPacket([4, 0, 1, 7], 4);

        Assert.Equal(-1, _client.ReadBinaryPacket(new byte[4096], 4096));
        // A sent packet sets this flag, so false shows that the dropped one did not count as
        // traffic.
        Assert.False(_client.SendExistingPacketFlag);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("0.0.0.0", false)]
    [InlineData("", true)]
    [InlineData("192.168.1.20", true)]
    public void Connecting_starts_only_when_the_device_has_an_address(string address, bool starts)
    {
        _client.AddressQuery = _ => address;

        _client.MaintainConnection();

        Assert.Equal(starts, _client.mySocket is not null);
    }

    [Fact]
    public void A_failed_connect_is_logged_once_and_stays_disconnected()
    {
        // The port is noted while the server still holds it. Dispose reaches the server again
        // after the test, so its disposal has to bear a second call.
        int closedPort = _server.Port;
        _server.Dispose();
        var log = LogCapture.Start();

        _client.ConnectToServer("127.0.0.1", closedPort, null, null);
        var started = DateTime.UtcNow;
        while (log.Lines.Count == 0 && DateTime.UtcNow - started < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
        }

        string line = Assert.Single(log.Lines);
        Assert.StartsWith("AsyncFinishConnect   ERROR : _this.mySocket.EndConnect to failed. error_msg: ", line, StringComparison.Ordinal);
        Assert.False(_client.socketReady);
    }

    /// <summary>
    /// The query is replaced so that the machine's own network state has no say. The connect
    /// finishes in the background, hence the wait for socketReady.
    /// </summary>
    private void Connect()
    {
        _client.AddressQuery = _ => "";
        _client.ConnectToServer("127.0.0.1", _server.Port, null, null);
        var started = DateTime.UtcNow;
        while (!_client.socketReady && DateTime.UtcNow - started < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }
        Assert.True(_client.socketReady, "the connection did not stand");
    }

    /// <summary>
    /// The callback leaves the packet in the info's buffer and the result in
    /// PacketBufferReadLengthMax. A length or an error code ends the wait at once; -5, no whole
    /// packet yet, is tried again and is also what comes back after ten seconds.
    /// </summary>
    private int ReadWhenData(ReadBinaryPacketInfo info)
    {
        var started = DateTime.UtcNow;
        while (DateTime.UtcNow - started < TimeSpan.FromSeconds(10))
        {
            _client.OnEventCallback([info]);
            if (info.PacketBufferReadLengthMax != -5)
            {
                return info.PacketBufferReadLengthMax;
            }
            Thread.Sleep(5);
        }
        return info.PacketBufferReadLengthMax;
    }
}
