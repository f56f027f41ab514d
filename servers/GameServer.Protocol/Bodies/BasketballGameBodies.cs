namespace GameServer.Protocol;

/// <summary>Opens a basketball game on the server; its score must later name the game number the answer gives.</summary>
public readonly record struct BasketballOpen(BasketballMode Mode) : IPacketBody<BasketballOpen>
{
    public static PacketType Type => PacketType.C2S_BasketballOpen;

    public void Write(ref FieldWriter writer) => writer.WriteByte((byte)Mode);

    public static bool TryRead(ref FieldReader reader, out BasketballOpen body)
    {
        bool read = reader.TryReadByte(out byte mode);
        body = new BasketballOpen((BasketballMode)mode);
        return read;
    }
}

/// <summary>The answer to an opened game: 1 opened, 0 refused (an unknown mode); the mode and the game number.</summary>
public readonly record struct BasketballOpened(byte Result, BasketballMode Mode, int Game) : IPacketBody<BasketballOpened>
{
    public static PacketType Type => PacketType.S2C_BasketballOpened;

    public void Write(ref FieldWriter writer)
    {
        writer.WriteByte(Result);
        writer.WriteByte((byte)Mode);
        writer.WriteInt32(Game);
    }

    public static bool TryRead(ref FieldReader reader, out BasketballOpened body)
    {
        bool read = reader.TryReadByte(out byte result) & reader.TryReadByte(out byte mode) & reader.TryReadInt32(out int game);
        body = new BasketballOpened(result, (BasketballMode)mode, game);
        return read;
    }
}

/// <summary>The final score of the opened game <see cref="Game"/>; answered with a <see cref="BasketballResult"/>.</summary>
public readonly record struct BasketballGameScore(int Game, int Score) : IPacketBody<BasketballGameScore>
{
    public static PacketType Type => PacketType.C2S_BasketballGameScore;

    public void Write(ref FieldWriter writer)
    {
        writer.WriteInt32(Game);
        writer.WriteInt32(Score);
    }

    public static bool TryRead(ref FieldReader reader, out BasketballGameScore body)
    {
        bool read = reader.TryReadInt32(out int game) & reader.TryReadInt32(out int score);
        body = new BasketballGameScore(game, score);
        return read;
    }
}
