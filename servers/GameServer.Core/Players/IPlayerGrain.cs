using GameServer.Protocol;

namespace GameServer.Players;

/// <summary>One player, keyed by the device identifier. Every change is stored before it is answered.</summary>
public interface IPlayerGrain : IGrainWithStringKey
{
    /// <summary>Counts a login; the first one creates the player with the starting money.</summary>
    Task<PlayerSummary> Login();

    Task<MoneyOutcome> QueryMoney();

    /// <summary>Spends money: refused for a positive change or one that would leave less than nothing.</summary>
    Task<MoneyOutcome> Spend(long change);

    /// <summary>Spins the wheel for the spin cost; the server decides the symbols.</summary>
    Task<SpinOutcome> Spin();

    /// <summary>Takes a finished game's score: keeps the best, pays score ÷ 10.</summary>
    Task<ScoreOutcome> SubmitScore(BasketballMode mode, int score);

    /// <summary>Pays the advert reward for a finished advert.</summary>
    Task<AdvertOutcomeResult> AdvertShown(AdvertOutcome outcome);

    /// <summary>The stored state, for inspection.</summary>
    Task<PlayerState> Inspect();
}
