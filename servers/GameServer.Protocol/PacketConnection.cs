using System.Buffers.Binary;

namespace GameServer.Protocol;

/// <summary>
/// One peer's end of a packet connection over a stream, with its own order counters: packets it sends are
/// numbered 1, 2, …; packets it receives must be numbered the same way. For load runs and tests of the server.
/// </summary>
public sealed class PacketConnection(Stream stream, CodecSettings codec) : IAsyncDisposable
{
    private readonly byte[] _sendBuffer = new byte[WireFormat.MaxPacketLength];
    private readonly byte[] _receiveBuffer = new byte[WireFormat.MaxPacketLength];
    private SendOrder _sendOrder;
    private ReceiveOrder _receiveOrder = StartingAtOne();

    public CodecSettings Codec => codec;

    /// <summary>Builds <paramref name="body"/> with the next order number and writes it.</summary>
    public async ValueTask SendAsync<T>(T body, CancellationToken cancellationToken = default) where T : struct, IPacketBody<T>
    {
        int length = PacketCodec.Write(_sendBuffer, body, _sendOrder.Next(), codec);
        await stream.WriteAsync(_sendBuffer.AsMemory(0, length), cancellationToken);
    }

    /// <summary>Writes bytes as they are, without numbering them.</summary>
    public ValueTask SendRawAsync(ReadOnlyMemory<byte> bytes, CancellationToken cancellationToken = default) =>
        stream.WriteAsync(bytes, cancellationToken);

    /// <summary>
    /// Reads the next packet and checks its order number; null when the peer closed the connection. The returned
    /// bytes stay valid until the next receive.
    /// </summary>
    public async ValueTask<ReceivedPacket?> ReceiveAsync(CancellationToken cancellationToken = default)
    {
        if (!await FillAsync(0, 2, cancellationToken))
        {
            return null;
        }
        int length = BinaryPrimitives.ReadUInt16LittleEndian(_receiveBuffer);
        if (length < WireFormat.BareHeaderLength || length > WireFormat.MaxPacketLength)
        {
            throw new InvalidDataException("The peer sent a packet length of " + length + ".");
        }
        if (!await FillAsync(2, length - 2, cancellationToken))
        {
            throw new EndOfStreamException("The peer closed the connection inside a packet.");
        }
        Memory<byte> packet = _receiveBuffer.AsMemory(0, length);
        PacketError error = PacketCodec.TryReadHeader(packet.Span, codec, out PacketHeader header);
        if (error != PacketError.None)
        {
            throw new InvalidDataException("The peer sent a bad packet: " + error + ".");
        }
        if (!_receiveOrder.Accept(header.OrderNumber))
        {
            throw new InvalidDataException("The peer sent order number " + header.OrderNumber + " where " + _receiveOrder.Expected + " was due.");
        }
        return new ReceivedPacket(header, packet);
    }

    /// <summary>Reads the next packet as <typeparamref name="T"/>; a closed connection or another type throws.</summary>
    public async ValueTask<T> ReceiveAsync<T>(CancellationToken cancellationToken = default) where T : struct, IPacketBody<T>
    {
        ReceivedPacket packet = await ReceiveAsync(cancellationToken)
            ?? throw new EndOfStreamException("The peer closed the connection before a " + T.Type + " packet.");
        return packet.Read<T>(codec);
    }

    public ValueTask DisposeAsync() => stream.DisposeAsync();

    private async ValueTask<bool> FillAsync(int offset, int count, CancellationToken cancellationToken)
    {
        int read = 0;
        while (read < count)
        {
            int got = await stream.ReadAsync(_receiveBuffer.AsMemory(offset + read, count - read), cancellationToken);
            if (got == 0)
            {
                return false;
            }
            read += got;
        }
        return true;
    }

    private static ReceiveOrder StartingAtOne()
    {
        var order = new ReceiveOrder();
        order.Accept(0);
        return order;
    }
}

/// <summary>One received packet: its checked header and its bytes, fields still scrambled.</summary>
public readonly record struct ReceivedPacket(PacketHeader Header, Memory<byte> Bytes)
{
    /// <summary>Unscrambles and reads the fields as <typeparamref name="T"/>; another type or bad fields throw.</summary>
    public T Read<T>(in CodecSettings codec) where T : struct, IPacketBody<T>
    {
        if (Header.Type != T.Type)
        {
            throw new InvalidDataException("Expected a " + T.Type + " packet, got " + Header.Type + ".");
        }
        if (!PacketCodec.TryReadBody(Bytes.Span, codec, out T body))
        {
            throw new InvalidDataException("The fields of a " + T.Type + " packet do not read.");
        }
        return body;
    }
}
