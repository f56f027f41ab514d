using System.IO.Pipelines;
using GameServer.Protocol;

namespace GameServer.Connections;

/// <summary>Writes the server's packets on one connection, numbered from 1; flushed by the connection's loop.</summary>
internal sealed class PacketOutput(PipeWriter writer, CodecSettings codec)
{
    private SendOrder _order;

    /// <summary>Packets written since the connection opened.</summary>
    public long Sent { get; private set; }

    public void Send<T>(in T body) where T : struct, IPacketBody<T>
    {
        Span<byte> space = writer.GetSpan(WireFormat.MaxPacketLength);
        int length = PacketCodec.Write(space, body, _order.Next(), codec);
        writer.Advance(length);
        Sent++;
    }
}
