using GameServer.Protocol;

namespace GameServer.Players;

/// <summary>The player's money and best scores, as the login answer carries them.</summary>
[GenerateSerializer, Immutable]
public sealed record PlayerSummary(
    [property: Id(0)] long Money,
    [property: Id(1)] int BestArcade,
    [property: Id(2)] int BestTimeAttack,
    [property: Id(3)] int BestDistance);

/// <summary>A money change: done or refused, the change applied and the money after it.</summary>
[GenerateSerializer, Immutable]
public sealed record MoneyOutcome([property: Id(0)] bool Done, [property: Id(1)] long Change, [property: Id(2)] long Money);

/// <summary>A spin: done or refused (not enough money), the nine symbols, the win and the money after it.</summary>
[GenerateSerializer, Immutable]
public sealed record SpinOutcome(
    [property: Id(0)] bool Done,
    [property: Id(1)] byte[] Symbols,
    [property: Id(2)] long Change,
    [property: Id(3)] long Money);

/// <summary>A score: taken or refused, the mode's best, whether it is new, the reward and the money after it.</summary>
[GenerateSerializer, Immutable]
public sealed record ScoreOutcome(
    [property: Id(0)] bool Taken,
    [property: Id(1)] BasketballMode Mode,
    [property: Id(2)] int Best,
    [property: Id(3)] bool NewBest,
    [property: Id(4)] long Reward,
    [property: Id(5)] long Money);

/// <summary>An advert: paid or not, the reward and the money after it.</summary>
[GenerateSerializer, Immutable]
public sealed record AdvertOutcomeResult([property: Id(0)] bool Paid, [property: Id(1)] long Reward, [property: Id(2)] long Money);

/// <summary>A login: its result, and when logged in the player's summary and the session it opened.</summary>
[GenerateSerializer, Immutable]
public sealed record LoginOutcome([property: Id(0)] LoginResult Result, [property: Id(1)] PlayerSummary Summary, [property: Id(2)] long Session);

/// <summary>An opened game: done or refused (an unknown mode), the mode and the game number.</summary>
[GenerateSerializer, Immutable]
public sealed record GameOpened([property: Id(0)] bool Done, [property: Id(1)] BasketballMode Mode, [property: Id(2)] int Game);

/// <summary>An advert start: done or refused, the advert number, its length and the wait until one may start.</summary>
[GenerateSerializer, Immutable]
public sealed record AdvertStartOutcome([property: Id(0)] bool Done, [property: Id(1)] int Advert, [property: Id(2)] int Seconds, [property: Id(3)] int WaitSeconds);
