using GameServer.Protocol;

namespace GameServer.Players;

/// <summary>One player's money, best scores and wheel results, stored through the "players" grain storage.</summary>
public sealed class PlayerGrain(
    [PersistentState("player", PlayerGrain.StorageName)] IPersistentState<PlayerState> state,
    GameServerSettings settings) : Grain, IPlayerGrain
{
    public const string StorageName = "players";

    /// <summary>How many wheel results a player keeps.</summary>
    public const int WheelHistoryMax = 20;

    /// <summary>The highest score a game can reach; a higher one is refused.</summary>
    public const int ScoreMax = 100_000;

    /// <summary>A score pays this many points per coin.</summary>
    public const int PointsPerCoin = 10;

    private PlayerState Player => state.State;

    public async Task<PlayerSummary> Login()
    {
        if (!Player.Created)
        {
            Player.Created = true;
            Player.Money = settings.StartingMoney;
        }
        Player.Logins++;
        await SaveAsync();
        return new PlayerSummary(Player.Money, Player.BestArcade, Player.BestTimeAttack, Player.BestDistance);
    }

    public Task<MoneyOutcome> QueryMoney() => Task.FromResult(new MoneyOutcome(true, 0, Player.Money));

    public async Task<MoneyOutcome> Spend(long change)
    {
        if (change > 0 || change < -Player.Money)
        {
            return new MoneyOutcome(false, 0, Player.Money);
        }
        Player.Money += change;
        await SaveAsync();
        return new MoneyOutcome(true, change, Player.Money);
    }

    public async Task<SpinOutcome> Spin()
    {
        long cost = settings.WheelSpinCost;
        if (Player.Money < cost)
        {
            return new SpinOutcome(false, new byte[WheelResult.SymbolCount], 0, Player.Money);
        }
        (byte[] symbols, long win) = WheelRules.Spin(WheelRules.SourceFor(settings.WheelSeed, Player.Spins), settings.WheelWinChance, cost);
        long change = win - cost;
        Player.Money += change;
        Player.WheelHistory.Add(new WheelRecord(Player.Spins, symbols, win));
        if (Player.WheelHistory.Count > WheelHistoryMax)
        {
            Player.WheelHistory.RemoveRange(0, Player.WheelHistory.Count - WheelHistoryMax);
        }
        Player.Spins++;
        await SaveAsync();
        return new SpinOutcome(true, symbols, change, Player.Money);
    }

    public async Task<ScoreOutcome> SubmitScore(BasketballMode mode, int score)
    {
        if (!Enum.IsDefined(mode) || score < 0 || score > ScoreMax)
        {
            return new ScoreOutcome(false, mode, Enum.IsDefined(mode) ? BestOf(mode) : 0, false, 0, Player.Money);
        }
        bool newBest = score > BestOf(mode);
        if (newBest)
        {
            SetBest(mode, score);
        }
        long reward = score / PointsPerCoin;
        Player.Money += reward;
        await SaveAsync();
        return new ScoreOutcome(true, mode, BestOf(mode), newBest, reward, Player.Money);
    }

    public async Task<AdvertOutcomeResult> AdvertShown(AdvertOutcome outcome)
    {
        if (outcome != AdvertOutcome.Finished)
        {
            return new AdvertOutcomeResult(false, 0, Player.Money);
        }
        long reward = settings.AdvertReward;
        Player.Money += reward;
        Player.AdvertsPaid++;
        await SaveAsync();
        return new AdvertOutcomeResult(true, reward, Player.Money);
    }

    public Task<PlayerState> Inspect() => Task.FromResult(Player);

    // A failed write leaves this activation ahead of the store: drop it so the next call reads the stored state.
    private async Task SaveAsync()
    {
        try
        {
            await state.WriteStateAsync();
        }
        catch
        {
            DeactivateOnIdle();
            throw;
        }
    }

    private int BestOf(BasketballMode mode) => mode switch
    {
        BasketballMode.Arcade => Player.BestArcade,
        BasketballMode.TimeAttack => Player.BestTimeAttack,
        _ => Player.BestDistance,
    };

    private void SetBest(BasketballMode mode, int score)
    {
        switch (mode)
        {
            case BasketballMode.Arcade: Player.BestArcade = score; break;
            case BasketballMode.TimeAttack: Player.BestTimeAttack = score; break;
            default: Player.BestDistance = score; break;
        }
    }
}
