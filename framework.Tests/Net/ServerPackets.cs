using System.Buffers.Binary;
using System.Text;
using Framework.Net;

namespace Framework.Tests.Net;

/// <summary>Packets as a server writes and reads them, with the scrambling values the codec has at the moment.</summary>
internal static class ServerPackets
{
    /// <summary>A server packet: numbered <paramref name="order"/>, its fields scrambled by <paramref name="encode"/>.</summary>
    public static byte[] Make(byte order, byte type, uint encode, params byte[][] fields)
    {
        byte[] body = [.. fields.SelectMany(field => field)];
        var packet = new PacketBase();
        int length = body.Length == 0 ? 4 : 6 + body.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(packet.PacketBuffer, (ushort)length);
        packet.PacketBuffer[2] = order;
        packet.PacketBuffer[3] = type;
        PacketBase.ENCODE_PACKET_ORDER(packet.PacketBuffer, PacketBase.sOrderMask, 2, 1);
        if (body.Length > 0)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(packet.PacketBuffer.AsSpan(4), (ushort)body.Length);
            body.CopyTo(packet.PacketBuffer, 6);
            packet.PacketBufferUseLength = length;
            packet.EncodePacket(encode, type, true, true);
        }
        return packet.PacketBuffer[..length];
    }

    /// <summary>A client packet's order number, type and unscrambled fields.</summary>
    public static (byte Order, byte Type, byte[] Fields) Open(byte[] bytes, uint encode)
    {
        byte order = (byte)(bytes[2] ^ PacketBase.sOrderMask);
        if (bytes.Length <= 4)
        {
            return (order, bytes[3], []);
        }
        var packet = new PacketBase();
        bytes.CopyTo(packet.PacketBuffer, 0);
        packet.PacketBufferUseLength = bytes.Length;
        packet.EncodePacket(encode, bytes[3], true, true);
        return (order, bytes[3], packet.PacketBuffer[6..bytes.Length]);
    }

    public static byte[] Byte(byte value) => [value];

    public static byte[] UShort(ushort value) => BitConverter.GetBytes(value);

    public static byte[] Int(int value) => BitConverter.GetBytes(value);

    public static byte[] Long(long value) => BitConverter.GetBytes(value);

    public static byte[] String(string text) => [(byte)Encoding.UTF8.GetByteCount(text), .. Encoding.UTF8.GetBytes(text)];

    /// <summary>The texts of a field list made only of one-byte-length texts and bytes, read as texts from the start.</summary>
    public static IReadOnlyList<string> Strings(byte[] fields, int count)
    {
        var texts = new List<string>();
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            int length = fields[at];
            texts.Add(Encoding.UTF8.GetString(fields, at + 1, length));
            at += 1 + length;
        }
        return texts;
    }
}
