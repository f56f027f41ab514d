namespace GameServer.Protocol;

/// <summary>The three basketball modes.</summary>
public enum BasketballMode : byte
{
    Arcade = 0,
    TimeAttack = 1,
    Distance = 2,
}

/// <summary>The score of a finished basketball game.</summary>
public readonly record struct BasketballScore(BasketballMode Mode, int Score) : IPacketBody<BasketballScore>
{
    public static PacketType Type => PacketType.C2S_BasketballScore;

    public void Write(ref FieldWriter writer)
    {
        writer.WriteByte((byte)Mode);
        writer.WriteInt32(Score);
    }

    public static bool TryRead(ref FieldReader reader, out BasketballScore body)
    {
        bool read = reader.TryReadByte(out byte mode) & reader.TryReadInt32(out int score);
        body = new BasketballScore((BasketballMode)mode, score);
        return read;
    }
}

/// <summary>
/// The answer to a score: 1 taken, 0 refused; the mode, its best score, 1 when the score is the new best, the
/// reward and the money after it.
/// </summary>
public readonly record struct BasketballResult(byte Result, BasketballMode Mode, int Best, byte NewBest, long Reward, long Money)
    : IPacketBody<BasketballResult>
{
    public static PacketType Type => PacketType.S2C_BasketballResult;

    public void Write(ref FieldWriter writer)
    {
        writer.WriteByte(Result);
        writer.WriteByte((byte)Mode);
        writer.WriteInt32(Best);
        writer.WriteByte(NewBest);
        writer.WriteInt64(Reward);
        writer.WriteInt64(Money);
    }

    public static bool TryRead(ref FieldReader reader, out BasketballResult body)
    {
        bool read = reader.TryReadByte(out byte result) & reader.TryReadByte(out byte mode) & reader.TryReadInt32(out int best)
            & reader.TryReadByte(out byte newBest) & reader.TryReadInt64(out long reward) & reader.TryReadInt64(out long money);
        body = new BasketballResult(result, (BasketballMode)mode, best, newBest, reward, money);
        return read;
    }
}
