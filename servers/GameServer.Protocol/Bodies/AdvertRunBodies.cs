namespace GameServer.Protocol;

/// <summary>An advert is about to be shown; the answer says whether one may be and gives its number.</summary>
public readonly record struct AdvertStart : IEmptyPacketBody<AdvertStart>
{
    public static PacketType Type => PacketType.C2S_AdvertStart;
}

/// <summary>
/// The answer to an advert start: 1 started, 0 refused (within the cooldown or past the day's number); the advert
/// number, the seconds it must run before its finish pays, and when refused the seconds until one may start.
/// </summary>
public readonly record struct AdvertStarted(byte Result, int Advert, int Seconds, int WaitSeconds) : IPacketBody<AdvertStarted>
{
    public static PacketType Type => PacketType.S2C_AdvertStarted;

    public void Write(ref FieldWriter writer)
    {
        writer.WriteByte(Result);
        writer.WriteInt32(Advert);
        writer.WriteInt32(Seconds);
        writer.WriteInt32(WaitSeconds);
    }

    public static bool TryRead(ref FieldReader reader, out AdvertStarted body)
    {
        bool read = reader.TryReadByte(out byte result) & reader.TryReadInt32(out int advert)
            & reader.TryReadInt32(out int seconds) & reader.TryReadInt32(out int waitSeconds);
        body = new AdvertStarted(result, advert, seconds, waitSeconds);
        return read;
    }
}

/// <summary>How the started advert <see cref="Advert"/> ended; answered with an <see cref="AdvertReward"/>.</summary>
public readonly record struct AdvertFinish(int Advert, AdvertOutcome Outcome) : IPacketBody<AdvertFinish>
{
    public static PacketType Type => PacketType.C2S_AdvertFinish;

    public void Write(ref FieldWriter writer)
    {
        writer.WriteInt32(Advert);
        writer.WriteByte((byte)Outcome);
    }

    public static bool TryRead(ref FieldReader reader, out AdvertFinish body)
    {
        bool read = reader.TryReadInt32(out int advert) & reader.TryReadByte(out byte outcome);
        body = new AdvertFinish(advert, (AdvertOutcome)outcome);
        return read;
    }
}
