using Framework.Runtime;

namespace Framework.Net;

/// <summary>
/// Takes one packet from the connection every frame, checks its order number and calls the scripts'
/// "OnPacketReceive" with its type; the script reads the body through <c>Receive</c>. The server numbers the
/// packets of each connection from 1, so the expected number starts again with every new connection. A packet
/// that skips or repeats a number ends its connection as lost: the scripts hear "OnDisconnect" once, after the
/// packets before it, and connect again.
/// </summary>
public sealed class Ixo_PacketReceive : Ixo_DelegateBase
{
    /// <summary>The receive buffer and read position, reused for every packet.</summary>
    public readonly ReadBinaryPacketInfo ReadPacket = new();

    public readonly Ixo_Delegate delegate_Ixo_TCPClient = new("Ixo_TCPClient");

    /// <summary>The object behind the script global <c>Receive</c>.</summary>
    public readonly PellarPacketReceive PellarReceive = new();

    /// <summary>The order number of the last accepted server packet on the current connection.</summary>
    public byte S2C_PacketOrderNumber;

    public uint PacketBaseMax;

    private int _connectionNumber;

    // The connection whose order numbers broke: nothing more of it reaches the scripts.
    private int _brokenConnection;

    // The read request, made once: a frame without packets allocates nothing.
    private readonly object?[] _readRequest;

    public Ixo_PacketReceive()
    {
        _readRequest = [ReadPacket];
    }

    protected override void OnStart()
    {
        PacketBaseMax = (uint)_PACKET_BASE_TYPE_.PACKET__BASE_MAX;
        PellarReceive.Create();
    }

    protected override void OnUpdate() => PacketReceive();

    /// <summary>
    /// Reads at most one packet and hands each record in it to "OnPacketReceive" of the packet-receive table.
    /// A record whose order number is not the next one is logged and ends the read; the counter keeps the last
    /// accepted number, and the connection is lost. Bytes of a body the script left unread end the read with a
    /// logged error and are never taken for a packet.
    /// </summary>
    public void PacketReceive()
    {
        delegate_Ixo_TCPClient.Run(_readRequest);
        int received = ReadPacket.PacketBufferReadLengthMax;
        if (received < 0)
        {
            return;
        }
        if (ReadPacket.ConnectionNumber == _brokenConnection)
        {
            return;
        }
        if (ReadPacket.ConnectionNumber != _connectionNumber)
        {
            _connectionNumber = ReadPacket.ConnectionNumber;
            S2C_PacketOrderNumber = 0;
        }
        if (received < Ixo_TCPClient.HEAD_PACKET_LENGTH)
        {
            LogEnd();
            return;
        }
        int end = ReadPacket.GetBufferValue_USHORT();
        // A record starts where a packet starts; bytes of a body the script left unread only look like one.
        bool atRecord = true;
        while (true)
        {
            int position = ReadPacket.PacketBufferReadPositionIndex;
            if (position == end && position + Ixo_TCPClient.HEAD_PACKET_LENGTH <= received)
            {
                end = position + ReadPacket.GetBufferValue_USHORT();
                atRecord = true;
            }
            if (ReadPacket.PacketBufferReadPositionIndex >= received || ReadPacket.PacketBufferReadPositionIndex < 0)
            {
                LogEnd();
                return;
            }
            byte packet_order_number = ReadPacketOrderNumber();
            byte expected = unchecked((byte)(S2C_PacketOrderNumber + 1));
            if (expected != packet_order_number)
            {
                MyDebug.LogError("PacketReceive   ERROR S2C_PacketOrderNumber= " + expected + " != packet_order_number= " + packet_order_number);
                LogEnd();
                if (atRecord)
                {
                    // The server skipped or repeated a number: nothing more of this connection can be trusted.
                    _brokenConnection = ReadPacket.ConnectionNumber;
                    delegate_Ixo_TCPClient.Run([new BrokenOrderInfo(_brokenConnection)]);
                }
                return;
            }
            if (!atRecord)
            {
                MyDebug.LogError("PacketReceive   ERROR : the body of packet type " + ReadPacket.PacketType + " was not read to its end");
                LogEnd();
                return;
            }
            S2C_PacketOrderNumber = expected;
            atRecord = false;
            Engine.Log.Info("PacketReceive          PacketOrderNumber= " + packet_order_number);
            if (ReadPacket.PacketBufferReadPositionIndex >= received)
            {
                LogEnd();
                return;
            }
            ReadPacket.PacketType = ReadPacket.GetBufferValue_BYTE();
            PellarReceive.SetReceivePacketParameter(ReadPacket);
            IScriptHostLink host = ScriptHostLink.Current;
            host.Call(host.ScriptPacketReceive, ScriptCallbacks.OnPacketReceive, ReadPacket.PacketType);
        }
    }

    /// <summary>Unmasks the order byte at the read position in place and reads it.</summary>
    public byte ReadPacketOrderNumber()
    {
        PacketBase.ENCODE_PACKET_ORDER(ReadPacket.PacketBuffer, PacketBase.sOrderMask, ReadPacket.PacketBufferReadPositionIndex, 1);
        return ReadPacket.GetBufferValue_BYTE();
    }

    private static void LogEnd() => Engine.Log.Info("PacketReceive   END");
}
