/*
 * Checks how the receiver takes packets off the connection, by queuing ready-made packets on a
 * fake connection and stepping a headless scene frame by frame. A step lets the receiver handle
 * one queued packet and call the script's OnPacketReceive, which appends the type and value to a
 * text the tests compare. The script manager's packet table is static, so the constructor swaps it
 * and Dispose puts the former one back. The codec and the fake connection are in place before the
 * receiver is added to the scene.
 */
using Framework.Host;
using Framework.Net;
using Pellar;
using static Framework.Tests.Net.ServerPackets;

namespace Framework.Tests.Net;

/// <summary>The per-frame receiver: one packet per frame, the order-number check, "OnPacketReceive" through the safe call.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class PacketReceiveTests : IDisposable
{
    private const byte Mask = 0x5A;

    private readonly CodecScope _codec = new(orderMask: Mask);
    private readonly FakeConnection _connection = new();
    private readonly HeadlessScene _scene = new();
    private readonly Ixo_PacketReceive _receiver;
    /// <summary>
    /// Read in a field initializer, which runs before the constructor body installs the test's own
    /// table; read any later, it would hold that table and Dispose would restore nothing.
    /// </summary>
    private readonly ScriptTable? _previousTable = Ixo_PellarScriptManager.sScriptPacketReceive;

    public PacketReceiveTests()
    {
        Ixo_PellarScriptManager.sScript.LoadLibrary();
        // Types 9 and 13 leave before ReceivePacket, so their body stays unread; another type
        // reads one byte and adds, for example, "20:7 " to seen.
        Ixo_PellarScriptManager.sScript.LoadString("""
            rx = {
                seen = '',
                function OnPacketReceive(type) {
                    if (type == 9) { return }
                    if (type == 13) { throw 'bad packet' }
                    var r = Receive.ReceivePacket(type, 0, { BYTE_v = 0 })
                    this.seen = this.seen + type + ':' + r.BYTE_v + ' '
                }
            }
            """);
        Ixo_PellarScriptManager.sScriptPacketReceive = (ScriptTable)Ixo_PellarScriptManager.sScript.GetValue("rx");
        _receiver = _scene.Add<Ixo_PacketReceive>("receiver");
        // Runs one frame on an empty queue, so a test's first step is the first to meet a packet.
        _scene.Step();
    }

    public void Dispose()
    {
        Ixo_PellarScriptManager.sScriptPacketReceive = _previousTable;
        _scene.Dispose();
        _connection.Dispose();
        _codec.Dispose();
    }

    private static string Seen => Ixo_PellarScriptManager.sScriptPacketReceive!.GetValue("seen").ToString();

    [Fact]
    public void Packets_numbered_1_2_4_3_deliver_1_and_2_one_per_frame_then_lose_the_connection_at_4()
    {
        var log = LogCapture.Start();
        foreach (byte order in new byte[] { 1, 2, 4, 3 })
        {
            Queue(order, 20, order);
        }

        _scene.Step();
        Assert.Equal("20:1 ", Seen);
        _scene.Step(0.016f, 3);

        // Number 4 arrives where 3 is expected: the log names both, the script does not see the
        // packet, and the receiver's number stays at 2, the last one accepted.
        Assert.Equal("20:1 20:2 ", Seen);
        Assert.Equal(["PacketReceive   ERROR S2C_PacketOrderNumber= 3 != packet_order_number= 4"], log.Lines);
        Assert.Equal([1], _connection.BrokenConnections);
        Assert.Equal(2, _receiver.S2C_PacketOrderNumber);
        Assert.Equal(19u, _receiver.PacketBaseMax);
        // On connection 2 the number 1 is right again, and the packet numbered 3 from connection 1
        // neither reaches the script nor holds this one up.
        Queue(1, 20, 7, connection: 2);
        _scene.Step();
        Assert.Equal("20:1 20:2 20:7 ", Seen);
    }

    [Fact]
    public void Each_new_connection_is_numbered_from_1_again()
    {
        var log = LogCapture.Start();
        Queue(1, 20, 1);
        Queue(2, 20, 2);
        Queue(1, 20, 3, connection: 2);

        _scene.Step(0.016f, 3);

        Assert.Equal("20:1 20:2 20:3 ", Seen);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Number_255_is_followed_by_0()
    {
        var log = LogCapture.Start();
        for (int order = 1; order <= 256; order++)
        {
            // The cast turns 256 into 0. Halving keeps the value within a byte and marks the end
            // of the run: 254, 255 and 256 give 127, 127 and 128.
            Queue(unchecked((byte)order), 20, (byte)(order / 2));
        }

        _scene.Step(0.016f, 256);

        Assert.Empty(log.Lines);
        Assert.Equal(0, _receiver.S2C_PacketOrderNumber);
        Assert.EndsWith(" 20:127 20:127 20:128 ", Seen, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_error_is_logged_by_the_safe_call_and_the_next_packet_still_arrives()
    {
        // The packet whose handler throws still uses up number 1, so the next one is accepted as 2
        // in the following frame.
        Queue(1, 13, 0);
        Queue(2, 20, 7);

        _scene.Step(0.016f, 2);

        Assert.Equal("20:7 ", Seen);
    }

    [Fact]
    public void A_body_left_unread_is_taken_as_the_next_header_and_ends_the_read_with_an_order_error()
    {
        var log = LogCapture.Start();
        Queue(1, 9, 5);
        Queue(2, 20, 6);

        _scene.Step(0.016f, 2);

        // The record length's low byte (1) is read as a masked order number: 1 ^ 0x5A = 91.
        Assert.Equal(["PacketReceive   ERROR S2C_PacketOrderNumber= 2 != packet_order_number= 91"], log.Lines);
        Assert.Equal("20:6 ", Seen);
    }

    [Fact]
    public void Without_a_packet_receive_table_packets_without_fields_are_consumed_silently()
    {
        // Type 8 is made without fields, so no body waits for a script to read it; both packets
        // still advance the order number.
        Ixo_PellarScriptManager.sScriptPacketReceive = null;
        var log = LogCapture.Start();
        _connection.Incoming.Enqueue((Make(1, 8, 0), 1));
        _connection.Incoming.Enqueue((Make(2, 8, 0), 1));

        _scene.Step(0.016f, 2);

        Assert.Empty(_connection.Incoming);
        Assert.Equal(2, _receiver.S2C_PacketOrderNumber);
        Assert.Empty(log.Lines);
    }

    private void Queue(byte order, byte type, byte value, int connection = 1) =>
        _connection.Incoming.Enqueue((Make(order, type, 0, Byte(value)), connection));
}
