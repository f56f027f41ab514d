
namespace Framework.Net;

public partial class Ixo_TCPClient
{
    /// <summary>The most read calls one part of a packet may take.</summary>
    public const int ReadCallsMax = 50000;

    /// <summary>Read result: no connection, and nothing left from the last one.</summary>
    public const int ReadNotConnected = -1;

    /// <summary>Read result: the length field took more than <see cref="ReadCallsMax"/> read calls.</summary>
    public const int ReadHeadCallsExceeded = -2;

    /// <summary>Read result: the connection closed inside the length field.</summary>
    public const int ReadClosedInHead = -3;

    /// <summary>Read result: the rest of the packet took more than <see cref="ReadCallsMax"/> read calls.</summary>
    public const int ReadBodyCallsExceeded = -4;

    /// <summary>Read result: connected, but no whole packet is waiting.</summary>
    public const int ReadNothingWaiting = -5;

    /// <summary>Read result: a length field below 4 bytes or above what a packet buffer holds.</summary>
    public const int ReadBadLength = -6;

    /// <summary>Read result: the connection closed inside a packet's body.</summary>
    public const int ReadCutBody = -7;

    /// <summary>Read result: the connection failed, or a begun packet stalled past <see cref="ReadStallSeconds"/>.</summary>
    public const int ReadFailed = -8;

    /// <summary>Read result: a packet skipped or repeated an order number; what followed it was dropped.</summary>
    public const int ReadBrokenOrder = -9;

    /// <summary>
    /// Hands the first <paramref name="packet_length"/> bytes of <paramref name="packet"/> to the connection's
    /// writer, which writes them as one piece; never waits on the network. Dropped without a message when not
    /// connected.
    /// </summary>
    public void SendBinaryPacket(byte[] packet, int packet_length)
    {
        if (_connection is not { } connection || !connection.Send(packet, packet_length))
        {
            return;
        }
        SendExistingPacketFlag = true;
        SendExistingPacketSetTimeFlag = true;
        Engine.Log.Info("SendBinaryPacket   send_length= " + packet_length);
    }

    /// <summary>
    /// Copies the oldest whole packet the background reader received into <paramref name="packet"/> and returns
    /// its length; never waits. <see cref="ReadNothingWaiting"/> when none is waiting; once a connection has
    /// ended and its packets are taken, the reason once (a negative read result, logged when it happened), then
    /// <see cref="ReadNotConnected"/>. Every packet is at least 4 and at most 4096 bytes long.
    /// </summary>
    public int ReadBinaryPacket(byte[] packet, int packet_length_max) => ReadFrom(_connection, packet);

    private static int ReadFrom(ServerConnection? from, byte[] packet)
    {
        if (from is not { } connection)
        {
            return ReadNotConnected;
        }
        // Read before taking: the reader queues a connection's last packet before it ends it.
        bool open = connection.IsOpen;
        if (connection.TryTake(out byte[] received))
        {
            received.CopyTo(packet, 0);
            Engine.Log.Info("ReadBinaryPacket   total_receive_length= " + received.Length);
            return received.Length;
        }
        if (open)
        {
            return ReadNothingWaiting;
        }
        if (connection.EndCodeTaken)
        {
            return ReadNotConnected;
        }
        connection.EndCodeTaken = true;
        return connection.EndCode;
    }

    /// <summary>Element 0 is a <see cref="SendBinaryPacketInfo"/>: writes its bytes.</summary>
    public void OnDelegate_SendBinaryPacket(object?[] args_table)
    {
        if (args_table[0] is SendBinaryPacketInfo info)
        {
            SendBinaryPacket(info.PacketBuffer, info.PacketBufferUseLength);
        }
    }

    /// <summary>
    /// Element 0 is a <see cref="BrokenOrderInfo"/>: when it names the current connection, that connection is
    /// lost from the broken packet on. What it received after that packet is dropped, and the loss is reported
    /// once like any drop, after the packets taken before it.
    /// </summary>
    public void OnDelegate_BrokenOrder(object?[] args_table)
    {
        if (args_table[0] is BrokenOrderInfo info && _connection is { } connection && connection.Number == info.ConnectionNumber)
        {
            connection.Lose(ReadBrokenOrder);
        }
    }

    /// <summary>Element 0 is a <see cref="ReadBinaryPacketInfo"/>: reads one packet into it and resets its read position.</summary>
    public void OnDelegate_ReadBinaryPacket(object?[] args_table)
    {
        if (args_table[0] is ReadBinaryPacketInfo info)
        {
            ServerConnection? connection = _connection;
            info.PacketBufferReadLengthMax = ReadFrom(connection, info.PacketBuffer);
            info.PacketBufferReadPositionIndex = 0;
            if (info.PacketBufferReadLengthMax >= 0)
            {
                info.ConnectionNumber = connection!.Number;
            }
        }
    }
}
