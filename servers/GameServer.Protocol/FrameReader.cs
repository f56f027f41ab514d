using System.Buffers;

namespace GameServer.Protocol;

/// <summary>What <see cref="FrameReader.TryRead"/> found at the start of the received bytes.</summary>
public enum FrameStatus
{
    /// <summary>Not yet a whole packet: wait for more bytes.</summary>
    Incomplete,

    /// <summary>One whole packet was cut off the front.</summary>
    Frame,

    /// <summary>The length field states a packet no peer may send (below 4 or above 4,096 bytes).</summary>
    BadLength,
}

/// <summary>Cuts length-prefixed packets off a stream of received bytes.</summary>
public static class FrameReader
{
    /// <summary>
    /// Cuts the first whole packet off <paramref name="buffer"/> into <paramref name="frame"/>. The length is checked
    /// as soon as its two bytes are there, so a peer can never make the reader hold more than one packet's bytes.
    /// </summary>
    public static FrameStatus TryRead(ref ReadOnlySequence<byte> buffer, out ReadOnlySequence<byte> frame)
    {
        frame = default;
        var reader = new SequenceReader<byte>(buffer);
        if (!reader.TryReadLittleEndian(out short raw))
        {
            return FrameStatus.Incomplete;
        }
        int length = (ushort)raw;
        if (length < WireFormat.BareHeaderLength || length > WireFormat.MaxPacketLength)
        {
            return FrameStatus.BadLength;
        }
        if (buffer.Length < length)
        {
            return FrameStatus.Incomplete;
        }
        frame = buffer.Slice(0, length);
        buffer = buffer.Slice(length);
        return FrameStatus.Frame;
    }
}
