using System.Buffers;
using System.IO.Pipelines;
using GameServer.Protocol;

namespace GameServer.Connections;

/// <summary>
/// Writes the server's packets on one connection, numbered from 1; flushed by the connection's loop. Each packet
/// is built in one scratch buffer and copied into the pipe at its own length, so answers take the bytes they are.
/// </summary>
internal sealed class PacketOutput(PipeWriter writer, CodecSettings codec)
{
    private readonly byte[] _scratch = new byte[WireFormat.MaxPacketLength];
    private SendOrder _order;

    /// <summary>Packets written since the connection opened.</summary>
    public long Sent { get; private set; }

    /// <summary>Bytes written and not yet flushed.</summary>
    public long Unflushed { get; private set; }

    public void Send<T>(in T body) where T : struct, IPacketBody<T>
    {
        int length = PacketCodec.Write(_scratch, body, _order.Next(), codec);
        writer.Write(_scratch.AsSpan(0, length));
        Unflushed += length;
        Sent++;
    }

    public ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken)
    {
        Unflushed = 0;
        return writer.FlushAsync(cancellationToken);
    }
}
