/*
 * Feeds the client broken lengths, cut or stalled packets, wrong order numbers, resets, floods and
 * random bytes over a loopback connection. Each test connects the rig, starts capturing the log
 * where it matters, and writes raw bytes from the server side. Stepping frames then lets the
 * receiver take packets and report a loss to the scripts; Events keeps the order of both, and
 * Drops counts the losses. Tests that need the raw read result go through ReadOnce before any
 * frame is stepped, because the receiver would otherwise take it first.
 */
using Framework.Net;
using static Framework.Tests.Net.ServerPackets;

namespace Framework.Tests.Net;

/// <summary>A server that sends broken, oversized, stalled or random packets: the client logs, drops the connection and never throws.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class HostileServerTests : IDisposable
{
    /// <summary>
    /// Logged once for each lost connection, after the line that gives the reason; several tests
    /// count it or filter it out.
    /// </summary>
    private const string Lost = "ERROR #1 : Socket is not connected.";

    private readonly ClientRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The first two bytes are the packet length, low byte first, read as a signed 16-bit number:
    /// 01 10 is 4097, 00 80 is -32768 and FF FF is -1. Lengths 2 and 3 are shorter than the 4-byte
    /// header. In the last two cases the length is not at fault: 12 of 100 bytes arrive, or a
    /// single byte of the head, and then the server closes.
    /// </summary>
    [Theory]
    [InlineData("02 00", false, Ixo_TCPClient.ReadBadLength, "ReadBinaryPacket   ERROR : #3 packet_length= 2, offset= 0")]
    [InlineData("03 00 01", false, Ixo_TCPClient.ReadBadLength, "ReadBinaryPacket   ERROR : #3 packet_length= 3, offset= 0")]
    [InlineData("01 10", false, Ixo_TCPClient.ReadBadLength, "ReadBinaryPacket   ERROR : #3 packet_length= 4097, offset= 0")]
    [InlineData("00 80 00 00", false, Ixo_TCPClient.ReadBadLength, "ReadBinaryPacket   ERROR : #3 packet_length= -32768, offset= 0")]
    [InlineData("FF FF 00 00", false, Ixo_TCPClient.ReadBadLength, "ReadBinaryPacket   ERROR : #3 packet_length= -1, offset= 0")]
    [InlineData("64 00 01 02 03 04 05 06 07 08 09 0A", true, Ixo_TCPClient.ReadCutBody, "ReadBinaryPacket   ERROR : #2 body_receive_length= 0, received= 12, packet_length= 100")]
    [InlineData("05", true, Ixo_TCPClient.ReadClosedInHead, "ReadBinaryPacket   ERROR : #1 head_receive_length= 0")]
    public void A_broken_packet_ends_the_connection_with_its_reason_once_and_one_loss_report(string bytes, bool thenClose, int reason, string error)
    {
        _rig.Connect();
        var log = LogCapture.Start();

        _rig.Server.Write(CodecScope.Hex(bytes));
        if (thenClose)
        {
            _rig.Server.CloseClient();
        }
        var info = new ReadBinaryPacketInfo();
        int result = ReadWithoutFrames(info);

        Assert.Equal(reason, result);
        Assert.False(_rig.Client.socketReady);
        // The reason is handed out a single time; the next read only says that there is no
        // connection. The scripts hear of the loss later, once frames run.
        Assert.Equal(Ixo_TCPClient.ReadNotConnected, ReadOnce(info));
        _rig.Until(() => _rig.Drops == 1, "the scripts were not told");
        _rig.Step(5);
        Assert.Equal([error, Lost], log.Lines);
        Assert.Equal(1, _rig.Drops);
        // When the server has closed its own side there is no stream left to read, so the check
        // applies only where the client had to close.
        Assert.True(thenClose || _rig.Server.SeesClose());
    }

    [Fact]
    public void A_connection_the_server_closes_after_two_packets_reports_its_loss_after_both()
    {
        _rig.Connect();

        // The close follows right behind the data, so the loss may be known before a frame has
        // taken either packet. It must still be reported after both.
        _rig.Server.Write([.. Make(1, 20, 0, Byte(1)), .. Make(2, 20, 0, Byte(2))]);
        _rig.Server.CloseClient();
        _rig.Until(() => _rig.Drops == 1, "the scripts were not told");
        _rig.Step(5);

        Assert.Equal("1 2 lost ", _rig.Events);
    }

    /// <summary>
    /// After packets 1 and 2 the receiver expects 3, so 4 stands for a skipped number and 2 for a
    /// repeated one.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void An_order_number_skipped_or_repeated_loses_the_connection_once_after_the_packets_before_it_and_the_client_connects_again(byte broken)
    {
        _rig.Connect();
        var log = LogCapture.Start();

        // The last packet carries the number 3 that was expected, yet its value 4 must not show up
        // in Events, because the connection already ended at the broken one.
        _rig.Server.Write([.. Make(1, 20, 0, Byte(1)), .. Make(2, 20, 0, Byte(2)), .. Make(broken, 20, 0, Byte(3)), .. Make(3, 20, 0, Byte(4))]);
        _rig.Until(() => _rig.Drops == 1, "the scripts were not told");
        _rig.Step(5);

        Assert.Equal("1 2 lost ", _rig.Events);
        Assert.Equal(["PacketReceive   ERROR S2C_PacketOrderNumber= 3 != packet_order_number= " + broken, Lost], log.Lines);
        Assert.False(_rig.Client.socketReady);
        Assert.True(_rig.Server.SeesClose());

        _rig.NewServer();
        _rig.Connect();
        // Numbering starts again at 1 on the new connection, while Seen runs on from the 2 packets
        // of the old one to 3.
        _rig.Server.Write(Make(1, 20, 0, Byte(5)));
        _rig.Until(() => _rig.Seen == 3, "the new connection's first packet did not arrive");
        Assert.Equal("1 2 lost 5 ", _rig.Events);
    }

    [Fact]
    public void A_packet_that_stalls_half_way_never_holds_up_a_frame_and_is_given_up()
    {
        _rig.Client.ReadStallSeconds = 0.3f;
        _rig.Connect();
        var log = LogCapture.Start();

        // The head promises 100 bytes (64 00) and only 4 arrive. The first read must come back at
        // once with nothing waiting; the connection is given up later, after the 0.3 s stall
        // limit.
        _rig.Server.Write(CodecScope.Hex("64 00 01 02"));
        var info = new ReadBinaryPacketInfo();
        Assert.Equal(Ixo_TCPClient.ReadNothingWaiting, ReadOnce(info));
        _rig.Until(() => _rig.Drops == 1, "the stalled packet was not given up");

        Assert.Equal(["ReadBinaryPacket   ERROR : #4 stalled inside a packet, received= 4, stall_seconds= 0.3", Lost], log.Lines);
        Assert.False(_rig.Client.socketReady);
    }

    [Fact]
    public void After_a_reset_the_state_follows_the_socket_and_sends_are_dropped_quietly()
    {
        _rig.Connect();
        var log = LogCapture.Start();

        _rig.Server.ResetClient();
        _rig.Until(() => _rig.Drops == 1, "the reset was not noticed");
        for (int i = 0; i < 3; i++)
        {
            new C2S_Existing().MakePacketSend();
        }
        _rig.Step(5);

        Assert.False(_rig.Client.socketReady);
        Assert.Equal(1, _rig.Drops);
        Assert.Single(log.Lines, line => line == Lost);
        // The receive error may or may not be logged, as the check also passes without such a
        // line. What it rules out is a line from the three sends.
        Assert.All(log.Lines.Where(line => line != Lost), line => Assert.StartsWith("ReadBinaryPacket   ERROR : receive failed", line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_flood_of_packets_waits_in_a_bounded_queue_and_none_is_lost()
    {
        const int Count = 600;
        _rig.Connect();
        // The writes run on a task because they can block once the client stops taking data from
        // the socket. The order number wraps as a byte, so packet 256 carries 0 and packet 600
        // carries 88.
        var flood = Task.Run(() =>
        {
            for (int i = 1; i <= Count; i++)
            {
                _rig.Server.Write(Make(unchecked((byte)i), 30, 0, Byte((byte)i), new byte[4000]));
            }
        });

        // Without frames nothing is taken: the queue fills to its bound and the reader waits.
        Poll.Until(() => _rig.Client.ReceivedWaiting == ConnectionLimits.DefaultReceivedPacketsMax);
        Thread.Sleep(100);
        // Still the same count after 100 ms: the reader holds at the limit instead of going past
        // it.
        Assert.Equal(ConnectionLimits.DefaultReceivedPacketsMax, _rig.Client.ReceivedWaiting);
        _rig.Until(() => _rig.Seen == Count, "not every packet arrived");

        Assert.True(flood.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(Count, _rig.Seen);
        Assert.True(_rig.Client.socketReady);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_packets_never_crash_the_client_and_end_in_one_loss_report(int seed)
    {
        // A fixed seed gives the same bytes on each run, so a failing case can be repeated.
        var random = new Random(seed);
        _rig.Connect();
        var log = LogCapture.Start();

        // Well-framed packets with random numbers, types and bodies, then one random chunk.
        for (int i = 0; i < 60; i++)
        {
            byte[] body = new byte[random.Next(0, 40)];
            random.NextBytes(body);
            // The length field matches the real size, 4 to 43 bytes, so the framing holds and the
            // random order numbers and types reach the receiver's checks.
            byte[] packet = [.. BitConverter.GetBytes((ushort)(4 + body.Length)), (byte)random.Next(256), (byte)random.Next(256), .. body];
            _rig.Server.Write(packet);
        }
        byte[] garbage = new byte[random.Next(1, 64)];
        random.NextBytes(garbage);
        _rig.Server.Write(garbage);
        _rig.Server.CloseClient();

        int mostWaiting = 0;
        _rig.Until(() =>
        {
            // Sampled at each poll to show that the queue stayed within its limit throughout, not
            // just at the end.
            mostWaiting = Math.Max(mostWaiting, _rig.Client.ReceivedWaiting);
            return _rig.Drops == 1;
        }, "the end of the connection was not reported");
        _rig.Step(5);

        Assert.Equal(1, _rig.Drops);
        Assert.Single(log.Lines, line => line == Lost);
        Assert.Contains(log.Lines, line => line.Contains("ERROR", StringComparison.Ordinal) && line != Lost);
        Assert.InRange(mostWaiting, 0, ConnectionLimits.DefaultReceivedPacketsMax);
        Assert.False(_rig.Client.socketReady);
    }

    // Reads as the receiver would, without stepping frames, so that the receiver does not take the result first.
    private int ReadWithoutFrames(ReadBinaryPacketInfo info)
    {
        int result = Ixo_TCPClient.ReadNothingWaiting;
        // Each poll overwrites the result. If nothing arrives in time, the nothing-waiting code is
        // returned and the caller's comparison fails.
        Poll.Until(() => (result = ReadOnce(info)) != Ixo_TCPClient.ReadNothingWaiting);
        return result;
    }

    private int ReadOnce(ReadBinaryPacketInfo info)
    {
        _rig.Client.OnEventCallback([info]);
        // The callback writes its answer into the object passed in; this field holds either the
        // packet's length or one of the Read codes.
        return info.PacketBufferReadLengthMax;
    }
}
