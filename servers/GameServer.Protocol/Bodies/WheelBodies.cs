namespace GameServer.Protocol;

/// <summary>Asks the server to spin the prize wheel.</summary>
public readonly record struct WheelSpin : IEmptyPacketBody<WheelSpin>
{
    public static PacketType Type => PacketType.C2S_WheelSpin;
}

/// <summary>
/// The server's wheel result: 1 spun, 0 not enough money; the nine symbols of reels 0 to 8 (three rows of three),
/// the money change (win less cost) and the money after it.
/// </summary>
public readonly record struct WheelResult(byte Result, byte[] Symbols, long Change, long Money) : IPacketBody<WheelResult>
{
    public const int SymbolCount = 9;

    public static PacketType Type => PacketType.S2C_WheelResult;

    public void Write(ref FieldWriter writer)
    {
        if (Symbols.Length != SymbolCount)
        {
            throw new InvalidOperationException("A wheel result has " + SymbolCount + " symbols, this one " + Symbols.Length + ".");
        }
        writer.WriteByte(Result);
        writer.WriteBytes(Symbols);
        writer.WriteInt64(Change);
        writer.WriteInt64(Money);
    }

    public static bool TryRead(ref FieldReader reader, out WheelResult body)
    {
        bool read = reader.TryReadByte(out byte result) & reader.TryReadBytes(SymbolCount, out ReadOnlySpan<byte> symbols)
            & reader.TryReadInt64(out long change) & reader.TryReadInt64(out long money);
        body = new WheelResult(result, symbols.ToArray(), change, money);
        return read;
    }
}
