/*
 * Times the server's packet codec in both directions. Setup encodes 100 client packets back to
 * back into one buffer, and FrameAndRead100 cuts them apart again, checks their order and decodes
 * the bodies. WriteWheelResult encodes one prepared result into a reused array.
 */
using System.Buffers;
using BenchmarkDotNet.Attributes;
using GameServer.Protocol;

namespace Bench.Servers;

/// <summary>The server's protocol module: building a wheel result, and cutting and reading 100 client packets off one buffer.</summary>
[MemoryDiagnoser]
public class ServerCodecBenchmarks
{
    private static readonly CodecSettings s_codec = new(23, 1, 0xA5);
    private readonly byte[] _packet = new byte[WireFormat.MaxPacketLength];
    /// <summary>
    /// Frames are copied here before they are read, so whatever decoding does to the bytes cannot
    /// reach the stream that the next invocation starts from.
    /// </summary>
    private readonly byte[] _copy = new byte[WireFormat.MaxPacketLength];
    private readonly WheelResult _wheel = new(1, [0, 1, 2, 5, 5, 5, 12, 11, 10], 240, 1230);
    private ReadOnlySequence<byte> _stream;

    [GlobalSetup]
    public void Setup()
    {
        var bytes = new List<byte>();
        // Even indexes give logins and odd ones scores, 50 of each, with order numbers 1 to 100,
        // which fit in a byte.
        for (int i = 0; i < 100; i++)
        {
            int length = i % 2 == 0
                ? PacketCodec.Write(_packet, new Login("device-0123456789abcdef", "harbour-dev", 0), (byte)(i + 1), s_codec)
                : PacketCodec.Write(_packet, new BasketballScore(BasketballMode.Arcade, i), (byte)(i + 1), s_codec);
            bytes.AddRange(_packet.AsSpan(0, length).ToArray());
        }
        _stream = new ReadOnlySequence<byte>(bytes.ToArray());
    }

    [Benchmark]
    public int WriteWheelResult() => PacketCodec.Write(_packet, _wheel, 7, s_codec);

    /// <summary>
    /// One call handles 100 packets, so the reported time is per packet.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 100)]
    public int FrameAndRead100()
    {
        // TryRead moves this local copy forward; _stream itself stays at the first packet.
        ReadOnlySequence<byte> buffer = _stream;
        var order = new ReceiveOrder();
        int read = 0;
        while (FrameReader.TryRead(ref buffer, out ReadOnlySequence<byte> frame) == FrameStatus.Frame)
        {
            Span<byte> packet = _copy.AsSpan(0, (int)frame.Length);
            frame.CopyTo(packet);
            PacketCodec.TryReadHeader(packet, s_codec, out PacketHeader header);
            order.Accept(header.OrderNumber);
            // Summing decoded fields makes the result depend on the decoding. A body that cannot
            // be read adds 0.
            read += header.Type == PacketType.C2S_Login
                ? PacketCodec.TryReadBody(packet, s_codec, out Login login) ? login.DebugCode + 1 : 0
                : PacketCodec.TryReadBody(packet, s_codec, out BasketballScore score) ? score.Score : 0;
        }
        return read;
    }
}
