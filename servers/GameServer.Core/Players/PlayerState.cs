namespace GameServer.Players;

/// <summary>What the server keeps of one player.</summary>
[GenerateSerializer]
public sealed class PlayerState
{
    /// <summary>Set at the first login, when the starting money is given.</summary>
    [Id(0)] public bool Created { get; set; }

    [Id(1)] public long Money { get; set; }

    [Id(2)] public int BestArcade { get; set; }

    [Id(3)] public int BestTimeAttack { get; set; }

    [Id(4)] public int BestDistance { get; set; }

    /// <summary>Spins so far; the next spin's number.</summary>
    [Id(5)] public long Spins { get; set; }

    /// <summary>The latest wheel results, newest last, at most <see cref="PlayerGrain.WheelHistoryMax"/>.</summary>
    [Id(6)] public List<WheelRecord> WheelHistory { get; set; } = [];

    [Id(7)] public long Logins { get; set; }

    [Id(8)] public long AdvertsPaid { get; set; }
}

/// <summary>One wheel result as the server decided it.</summary>
[GenerateSerializer, Immutable]
public sealed record WheelRecord([property: Id(0)] long Spin, [property: Id(1)] byte[] Symbols, [property: Id(2)] long Win);
