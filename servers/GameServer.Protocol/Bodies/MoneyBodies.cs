namespace GameServer.Protocol;

/// <summary>Asks for the player's money.</summary>
public readonly record struct MoneyQuery : IEmptyPacketBody<MoneyQuery>
{
    public static PacketType Type => PacketType.C2S_MoneyQuery;
}

/// <summary>Spends money: <see cref="Change"/> is 0 or below.</summary>
public readonly record struct MoneyChange(long Change) : IPacketBody<MoneyChange>
{
    public static PacketType Type => PacketType.C2S_MoneyChange;

    public void Write(ref FieldWriter writer) => writer.WriteInt64(Change);

    public static bool TryRead(ref FieldReader reader, out MoneyChange body)
    {
        bool read = reader.TryReadInt64(out long change);
        body = new MoneyChange(change);
        return read;
    }
}

/// <summary>The answer to a money query or change: 1 done, 0 refused; the change applied and the money after it.</summary>
public readonly record struct MoneyAnswer(byte Result, long Change, long Money) : IPacketBody<MoneyAnswer>
{
    public static PacketType Type => PacketType.S2C_MoneyAnswer;

    public void Write(ref FieldWriter writer)
    {
        writer.WriteByte(Result);
        writer.WriteInt64(Change);
        writer.WriteInt64(Money);
    }

    public static bool TryRead(ref FieldReader reader, out MoneyAnswer body)
    {
        bool read = reader.TryReadByte(out byte result) & reader.TryReadInt64(out long change) & reader.TryReadInt64(out long money);
        body = new MoneyAnswer(result, change, money);
        return read;
    }
}
