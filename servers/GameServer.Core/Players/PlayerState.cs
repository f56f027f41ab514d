using GameServer.Protocol;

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

    /// <summary>The salt and hash of the secret the account is bound to; null until its first login binds one.</summary>
    [Id(9)] public byte[]? SecretSalt { get; set; }

    [Id(10)] public byte[]? SecretHash { get; set; }

    /// <summary>Games opened so far; the last game's number.</summary>
    [Id(11)] public int GamesOpened { get; set; }

    /// <summary>The game whose score is awaited, or null.</summary>
    [Id(12)] public OpenGame? Game { get; set; }

    /// <summary>Adverts started so far; the last advert's number.</summary>
    [Id(13)] public int AdvertsStarted { get; set; }

    /// <summary>The advert whose finish is awaited, or null.</summary>
    [Id(14)] public OpenAdvert? Advert { get; set; }

    [Id(15)] public DateTimeOffset? LastAdvertPaidAt { get; set; }

    /// <summary>The UTC day (days since 0001-01-01) <see cref="AdvertsPaidToday"/> counts.</summary>
    [Id(16)] public int AdvertDay { get; set; }

    [Id(17)] public int AdvertsPaidToday { get; set; }
}

/// <summary>A basketball game opened on the server and not yet scored.</summary>
[GenerateSerializer, Immutable]
public sealed record OpenGame([property: Id(0)] int Number, [property: Id(1)] BasketballMode Mode, [property: Id(2)] DateTimeOffset OpenedAt);

/// <summary>An advert started and not yet finished.</summary>
[GenerateSerializer, Immutable]
public sealed record OpenAdvert([property: Id(0)] int Number, [property: Id(1)] DateTimeOffset StartedAt);

/// <summary>One wheel result as the server decided it.</summary>
[GenerateSerializer, Immutable]
public sealed record WheelRecord([property: Id(0)] long Spin, [property: Id(1)] byte[] Symbols, [property: Id(2)] long Win);
