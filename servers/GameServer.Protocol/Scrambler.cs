namespace GameServer.Protocol;

/// <summary>
/// The scrambling of a packet's fields. Every second byte from the first field byte changes: complement (mode 0),
/// exclusive-or with the low byte of type + record length + addend (mode 1), with the byte's offset in the record
/// (mode 2) or with the type (mode 3). Each mode is its own inverse.
/// </summary>
public static class Scrambler
{
    /// <summary>The mode an encode index selects: index plus the mode offset, modulo the mode count.</summary>
    public static int SelectMode(uint encodeIndex, in CodecSettings settings) =>
        (int)(unchecked(encodeIndex + settings.EncodeModeOffset) % WireFormat.ModeCount);

    /// <summary>Scrambles or unscrambles <paramref name="record"/>, the fields of a packet of <paramref name="type"/>.</summary>
    public static void Apply(Span<byte> record, byte type, uint encodeIndex, in CodecSettings settings)
    {
        int mode = SelectMode(encodeIndex, settings);
        byte key = mode switch
        {
            1 => unchecked((byte)(type + record.Length + settings.EncodeAddend)),
            3 => type,
            _ => 0,
        };
        for (int offset = 0; offset < record.Length; offset += 2)
        {
            record[offset] = mode switch
            {
                0 => (byte)~record[offset],
                2 => (byte)(record[offset] ^ unchecked((byte)offset)),
                _ => (byte)(record[offset] ^ key),
            };
        }
    }
}
