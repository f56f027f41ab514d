using Framework.Net;

namespace Framework.Tests.Net;

/// <summary>Sets the shared scrambling parameters and the order counter for one test and restores them afterwards.</summary>
internal sealed class CodecScope : IDisposable
{
    private readonly (ushort Addend, ushort ModeOffset, byte Mask, byte Order) _saved =
        (PacketBase.gAPoint, PacketBase.gAModePoint, PacketBase.sOrderMask, PacketBase.C2S_PacketOrderNumber);

    public CodecScope(ushort addend = 0, ushort modeOffset = 0, byte orderMask = 0x5A, byte lastOrder = 0)
    {
        PacketBase.gAPoint = addend;
        PacketBase.gAModePoint = modeOffset;
        PacketBase.sOrderMask = orderMask;
        PacketBase.C2S_PacketOrderNumber = lastOrder;
        PacketBase.StaticTableClear();
    }

    public void Dispose()
    {
        (PacketBase.gAPoint, PacketBase.gAModePoint, PacketBase.sOrderMask, PacketBase.C2S_PacketOrderNumber) = _saved;
        PacketBase.StaticTableClear();
    }

    /// <summary>A packet that claims the fields <paramref name="makeFields"/> constructs.</summary>
    public static PacketBase PacketOf(Action makeFields)
    {
        makeFields();
        return new PacketBase();
    }

    /// <summary>The used bytes of <paramref name="packet"/> after <see cref="PacketBase.MakePacket"/>.</summary>
    public static byte[] Make(PacketBase packet, uint packetType, uint encodeType)
    {
        packet.MakePacket(packetType, encodeType);
        return packet.PacketBuffer[..packet.PacketBufferUseLength];
    }

    /// <summary>Received bytes as the connection hands them over, with the read position after the type byte.</summary>
    public static ReadBinaryPacketInfo Received(ReadOnlySpan<byte> bytes, int position = 4)
    {
        var info = new ReadBinaryPacketInfo { PacketBufferReadLengthMax = bytes.Length, PacketBufferReadPositionIndex = position };
        bytes.CopyTo(info.PacketBuffer);
        return info;
    }

    public static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", "", StringComparison.Ordinal));
}
