/*
 * Defines the client's advert report and the server's reward reply as packet bodies. Each Write
 * and its TryRead must keep the same field order and widths, since no names or tags are written
 * between fields.
 */
namespace GameServer.Protocol;

/// <summary>How showing an advert ended.</summary>
public enum AdvertOutcome : byte
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
}

/// <summary>An advert was shown.</summary>
public readonly record struct AdvertShown(AdvertOutcome Outcome) : IPacketBody<AdvertShown>
{
    public static PacketType Type => PacketType.C2S_AdvertShown;

    public void Write(ref FieldWriter writer) => writer.WriteByte((byte)Outcome);

    public static bool TryRead(ref FieldReader reader, out AdvertShown body)
    {
        bool read = reader.TryReadByte(out byte outcome);
        // The cast checks no range: a byte of 7 gives an undefined outcome and still returns true,
        // so callers must handle unknown values.
        body = new AdvertShown((AdvertOutcome)outcome);
        return read;
    }
}

/// <summary>The answer to a shown advert: 1 paid, 0 not paid; the reward and the money after it.</summary>
public readonly record struct AdvertReward(byte Result, long Reward, long Money) : IPacketBody<AdvertReward>
{
    public static PacketType Type => PacketType.S2C_AdvertReward;

    public void Write(ref FieldWriter writer)
    {
        writer.WriteByte(Result);
        writer.WriteInt64(Reward);
        writer.WriteInt64(Money);
    }

    public static bool TryRead(ref FieldReader reader, out AdvertReward body)
    {
        // The single & runs all three reads even after one fails, which keeps every out variable
        // assigned; && would not compile here. The body is filled either way and counts only when
        // the result is true.
        bool read = reader.TryReadByte(out byte result) & reader.TryReadInt64(out long reward) & reader.TryReadInt64(out long money);
        body = new AdvertReward(result, reward, money);
        return read;
    }
}
