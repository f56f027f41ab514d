using Framework.Runtime;

namespace Framework.Net;

public partial class PacketBase
{
    /// <summary>
    /// Opens the record at the read position of <paramref name="packet"/>: reads its length, notes where the
    /// fields start and unscrambles the body in place. A body that runs past the received bytes is cut there
    /// and logged with its offset. False when not even the record length is there.
    /// </summary>
    private bool OpenRecord(ReadBinaryPacketInfo packet, uint packet_type, uint encode_type, out PacketReader reader)
    {
        ReadOnlySpan<byte> received = packet.Received;
        int position = packet.PacketBufferReadPositionIndex;
        reader = new PacketReader(received, Math.Clamp(position, 0, received.Length), received.Length);
        if (position < 0 || !reader.TryUInt16(out ushort record_length))
        {
            MyDebug.LogError("ReceivePacket   ERROR : no record length, offset= " + position + ", receive_length= " + received.Length);
            packet.PacketBufferReadPositionIndex = reader.Position;
            return false;
        }

        int field_start = reader.Position;
        int record_end = field_start + record_length;
        if (record_end > received.Length)
        {
            MyDebug.LogError("ReceivePacket   ERROR : record past the received bytes, record_length= " + record_length
                + ", offset= " + field_start + ", receive_length= " + received.Length);
            record_end = received.Length;
        }

        packet.PacketBufferUseLength = record_length;
        PacketHeadLength = field_start;
        Unscramble(packet.PacketBuffer.AsSpan(field_start, record_end - field_start), encode_type, packet_type, record_length);
        reader = new PacketReader(packet.PacketBuffer.AsSpan(0, record_end), field_start, record_end);
        return true;
    }

    private static void LogFieldCut(string operation, string name, int offset) =>
        MyDebug.LogError(operation + "   ERROR : field past the record end, name= " + name + ", offset= " + offset);
}
