using GameServer.Protocol;

namespace GameServer.Players;

/// <summary>
/// One player, keyed by the device identifier. Every change is stored before it is answered. A login opens a
/// session and closes the one before it; game calls name their session, and a call from a closed one throws
/// <see cref="SessionClosedException"/>.
/// </summary>
public interface IPlayerGrain : IGrainWithStringKey
{
    /// <summary>
    /// Logs in with <paramref name="secret"/> (checked against the one the account is bound to; the first login binds
    /// it, unless <paramref name="bindSecret"/> is false because a shared password was checked instead). The first
    /// login creates the player with the starting money. The session before it hears <see cref="IPlayerSession.Replaced"/>.
    /// </summary>
    Task<LoginOutcome> Login(string secret, bool bindSecret, IPlayerSession session);

    /// <summary>The connection of <paramref name="session"/> closed: nothing is to be told to it any more.</summary>
    [Orleans.Concurrency.OneWay]
    Task Logout(long session);

    Task<MoneyOutcome> QueryMoney(long session);

    /// <summary>Spends money: refused for a positive change or one that would leave less than nothing.</summary>
    Task<MoneyOutcome> Spend(long session, long change);

    /// <summary>Spins the wheel for the spin cost; the server decides the symbols.</summary>
    Task<SpinOutcome> Spin(long session);

    /// <summary>Opens a basketball game (closing any game still open) and gives its number.</summary>
    Task<GameOpened> OpenGame(long session, BasketballMode mode);

    /// <summary>
    /// Takes the score of the open game <paramref name="game"/>, once: after the game's minimum time, at most the
    /// points per second of its time; keeps the best and pays score ÷ 10 up to the reward per game.
    /// </summary>
    Task<ScoreOutcome> SubmitGameScore(long session, int game, int score);

    /// <summary>A score without an opened game: taken for nothing, paying nothing.</summary>
    Task<ScoreOutcome> SubmitScore(long session, BasketballMode mode, int score);

    /// <summary>Starts an advert unless one paid within the cooldown or the day's number has been paid.</summary>
    Task<AdvertStartOutcome> StartAdvert(long session);

    /// <summary>Pays the started advert <paramref name="advert"/> once, when finished at least its length after its start.</summary>
    Task<AdvertOutcomeResult> FinishAdvert(long session, int advert, AdvertOutcome outcome);

    /// <summary>An advert without a start: pays nothing.</summary>
    Task<AdvertOutcomeResult> AdvertShown(long session, AdvertOutcome outcome);

    /// <summary>The stored state, for inspection.</summary>
    Task<PlayerState> Inspect();
}
