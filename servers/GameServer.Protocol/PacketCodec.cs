using System.Buffers.Binary;

namespace GameServer.Protocol;

/// <summary>Builds whole packets from bodies and takes received packets apart.</summary>
public static class PacketCodec
{
    /// <summary>
    /// Writes <paramref name="body"/> as a whole packet into <paramref name="destination"/> with the order number
    /// <paramref name="orderNumber"/> and returns its length.
    /// </summary>
    public static int Write<T>(Span<byte> destination, in T body, byte orderNumber, in CodecSettings settings)
        where T : struct, IPacketBody<T>
    {
        Span<byte> packet = destination[..Math.Min(destination.Length, WireFormat.MaxPacketLength)];
        var writer = new FieldWriter(packet[WireFormat.FieldsOffset..]);
        body.Write(ref writer);
        int recordLength = writer.Length;
        int length = recordLength == 0 ? WireFormat.BareHeaderLength : WireFormat.FieldsOffset + recordLength;

        BinaryPrimitives.WriteUInt16LittleEndian(packet, (ushort)length);
        packet[WireFormat.OrderOffset] = (byte)(orderNumber ^ settings.OrderMask);
        packet[WireFormat.TypeOffset] = (byte)T.Type;
        if (recordLength > 0)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(packet[WireFormat.RecordLengthOffset..], (ushort)recordLength);
            PacketTypes.TryGetEncodeIndex(T.Type, out uint encodeIndex);
            Scrambler.Apply(packet.Slice(WireFormat.FieldsOffset, recordLength), (byte)T.Type, encodeIndex, settings);
        }
        return length;
    }

    /// <summary>
    /// Checks the header of one whole packet (as <see cref="FrameReader"/> cuts it) and unmasks its order number.
    /// A length that differs from the packet's, a record length that does not match it or a type the server does
    /// not speak is refused.
    /// </summary>
    public static PacketError TryReadHeader(ReadOnlySpan<byte> packet, in CodecSettings settings, out PacketHeader header)
    {
        header = default;
        if (packet.Length < WireFormat.BareHeaderLength || packet.Length > WireFormat.MaxPacketLength
            || BinaryPrimitives.ReadUInt16LittleEndian(packet) != packet.Length)
        {
            return PacketError.BadLength;
        }
        if (packet.Length > WireFormat.BareHeaderLength
            && (packet.Length < WireFormat.FieldsOffset
                || BinaryPrimitives.ReadUInt16LittleEndian(packet[WireFormat.RecordLengthOffset..]) != packet.Length - WireFormat.FieldsOffset))
        {
            return PacketError.BadRecordLength;
        }
        var type = (PacketType)packet[WireFormat.TypeOffset];
        header = new PacketHeader(packet.Length, (byte)(packet[WireFormat.OrderOffset] ^ settings.OrderMask), type);
        return PacketTypes.TryGetEncodeIndex(type, out _) ? PacketError.None : PacketError.UnknownType;
    }

    /// <summary>Unscrambles the fields of <paramref name="packet"/> in place and reads them as <typeparamref name="T"/>; every field byte must be used.</summary>
    public static bool TryReadBody<T>(Span<byte> packet, in CodecSettings settings, out T body)
        where T : struct, IPacketBody<T>
    {
        Span<byte> record = packet.Length > WireFormat.BareHeaderLength ? packet[WireFormat.FieldsOffset..] : [];
        PacketTypes.TryGetEncodeIndex(T.Type, out uint encodeIndex);
        Scrambler.Apply(record, (byte)T.Type, encodeIndex, settings);
        var reader = new FieldReader(record);
        return T.TryRead(ref reader, out body) && reader.AtEnd;
    }
}
