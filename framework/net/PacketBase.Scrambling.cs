namespace Framework.Net;

/// <summary>The encode code that asks for no scrambling; it is reduced like any other index and so selects a mode.</summary>
public enum _ENCODE_CODE_ : uint
{
    DONT_ENCODE_MODE = 99,
}

public partial class PacketBase
{
    /// <summary>
    /// Scrambles (or, applied again, unscrambles) the fields in <see cref="PacketBuffer"/> with the mode that
    /// <paramref name="encode_type"/> selects. With <paramref name="encode_flag"/> the header is not counted in the length;
    /// with <paramref name="length_encode_flag"/> the length enters the key of mode 1. Packets are built with both set.
    /// </summary>
    public void EncodePacket(uint encode_type, uint packet_type, bool length_encode_flag, bool encode_flag)
    {
        int length = PacketBufferUseLength - (encode_flag ? PacketHeadLength : 0);
        EncodePacketSwitch(encode_type, packet_type, length_encode_flag ? length : 0, length);
    }

    /// <summary>Applies the mode of <paramref name="encode_type"/> to <paramref name="encode_length"/> bytes from <see cref="PacketHeadLength"/>.</summary>
    public void EncodePacketSwitch(uint encode_type, uint packet_type, int encode_length) =>
        EncodePacketSwitch(encode_type, packet_type, encode_length, encode_length);

    private void EncodePacketSwitch(uint encode_type, uint packet_type, int key_length, int encode_length)
    {
        int start = PacketHeadLength;
        int length = Math.Clamp(encode_length, 0, PacketBufferMax - start);
        switch (SelectMode(encode_type))
        {
            case 1: ENCODE_PACKET_1(ModeOneKey(packet_type, key_length), start, length); break;
            case 2: ENCODE_PACKET_2(0, start, length); break;
            case 3: ENCODE_PACKET_3(unchecked((byte)packet_type), start, length); break;
            default: ENCODE_PACKET_0(0, start, length); break;
        }
    }

    public void ENCODE_PACKET_0(byte key, int start_index, int length) => Scramble(PacketBuffer.AsSpan(start_index, length), 0, key);

    public void ENCODE_PACKET_1(byte key, int start_index, int length) => Scramble(PacketBuffer.AsSpan(start_index, length), 1, key);

    public void ENCODE_PACKET_2(byte key, int start_index, int length) => Scramble(PacketBuffer.AsSpan(start_index, length), 2, key);

    public void ENCODE_PACKET_3(byte key, int start_index, int length) => Scramble(PacketBuffer.AsSpan(start_index, length), 3, key);

    /// <summary>Masks <paramref name="length"/> bytes of <paramref name="buffer"/> from <paramref name="start_index"/> with <paramref name="key"/>.</summary>
    public static void ENCODE_PACKET_ORDER(byte[] buffer, byte key, int start_index, int length)
    {
        foreach (ref byte value in buffer.AsSpan(start_index, length))
        {
            value ^= key;
        }
    }

    /// <summary>The scrambling mode of an encode index: the index plus the mode offset, reduced modulo 4.</summary>
    public static int SelectMode(uint encode_type)
    {
        uint mode = encode_type + gAModePoint;
        return (int)(mode >= ENCODE_MODE_MAX ? mode % ENCODE_MODE_MAX : mode);
    }

    /// <summary>The key of mode 1: the low byte of packet type + record length + the shared addend.</summary>
    public static byte ModeOneKey(uint packet_type, int length) => unchecked((byte)(packet_type + (uint)length + gAPoint));

    /// <summary>
    /// Changes every second byte of <paramref name="body"/> from its first: complement (mode 0), exclusive-or with
    /// <paramref name="key"/> (modes 1 and 3) or with the low byte of the byte's offset in the body (mode 2).
    /// Each mode is its own inverse.
    /// </summary>
    public static void Scramble(Span<byte> body, int mode, byte key)
    {
        for (int offset = 0; offset < body.Length; offset += 2)
        {
            body[offset] = mode switch
            {
                1 or 3 => (byte)(body[offset] ^ key),
                2 => (byte)(body[offset] ^ unchecked((byte)offset)),
                _ => (byte)~body[offset],
            };
        }
    }

    /// <summary>Unscrambles a received record body with the mode of <paramref name="encode_type"/>.</summary>
    public static void Unscramble(Span<byte> body, uint encode_type, uint packet_type, int record_length)
    {
        int mode = SelectMode(encode_type);
        byte key = mode switch
        {
            1 => ModeOneKey(packet_type, record_length),
            3 => unchecked((byte)packet_type),
            _ => 0,
        };
        Scramble(body, mode, key);
    }
}
