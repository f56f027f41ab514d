namespace Framework.Net;

/// <summary>The bytes of one packet handed to the connection's writer.</summary>
public sealed class SendBinaryPacketInfo(byte[] packet_buffer, int packet_buffer_use_length)
{
    public readonly byte[] PacketBuffer = packet_buffer;

    public readonly int PacketBufferUseLength = packet_buffer_use_length;
}
