using System.Diagnostics;
using GameServer.Hosting;
using GameServer.Protocol;

namespace GameServer.Players;

/// <summary>One player's money, best scores and wheel results, stored through the "players" grain storage.</summary>
public sealed partial class PlayerGrain(
    [PersistentState("player", PlayerGrain.StorageName)] IPersistentState<PlayerState> state,
    GameServerSettings settings,
    GameClock clock,
    GameServerMetrics metrics) : Grain, IPlayerGrain
{
    public const string StorageName = "players";

    /// <summary>How many wheel results a player keeps; every spin writes them all. A longer stored list is cut at the next spin.</summary>
    public const int WheelHistoryMax = 5;

    /// <summary>The highest score a game can reach; a higher one is refused.</summary>
    public const int ScoreMax = 100_000;

    /// <summary>A score pays this many points per coin.</summary>
    public const int PointsPerCoin = 10;

    // The connection of the current session, told when a newer login closes it; lost with the activation, when
    // the session number alone still closes the older connection at its next call.
    private IPlayerSession? _session;

    private PlayerState Player => state.State;

    public async Task<LoginOutcome> Login(string secret, bool bindSecret, IPlayerSession session)
    {
        if (bindSecret && !SecretAccepted(secret))
        {
            return new LoginOutcome(LoginResult.WrongPassword, Summary(), 0);
        }
        if (!Player.Created)
        {
            Player.Created = true;
            Player.Money = settings.StartingMoney;
        }
        Player.Logins++;
        await SaveAsync();
        metrics.Logins.Add(1);
        IPlayerSession? older = _session;
        _session = session;
        if (older is not null && !older.Equals(session))
        {
            _ = older.Replaced();
        }
        return new LoginOutcome(LoginResult.LoggedIn, Summary(), Player.Logins);
    }

    public Task Logout(long session)
    {
        if (session == Player.Logins)
        {
            _session = null;
        }
        return Task.CompletedTask;
    }

    public Task<MoneyOutcome> QueryMoney(long session)
    {
        CheckSession(session);
        return Task.FromResult(new MoneyOutcome(true, 0, Player.Money));
    }

    public async Task<MoneyOutcome> Spend(long session, long change)
    {
        CheckSession(session);
        if (change > 0 || change < -Player.Money)
        {
            return new MoneyOutcome(false, 0, Player.Money);
        }
        Player.Money += change;
        await SaveAsync();
        return new MoneyOutcome(true, change, Player.Money);
    }

    public async Task<SpinOutcome> Spin(long session)
    {
        CheckSession(session);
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
        metrics.Spins.Add(1);
        return new SpinOutcome(true, symbols, change, Player.Money);
    }

    public Task<PlayerState> Inspect() => Task.FromResult(Player);

    private PlayerSummary Summary() => new(Player.Money, Player.BestArcade, Player.BestTimeAttack, Player.BestDistance);

    // The first secret binds the account (a short one never does); later ones must match it.
    private bool SecretAccepted(string secret)
    {
        if (Player.SecretHash is { } hash && Player.SecretSalt is { } salt)
        {
            return LoginSecret.Matches(salt, hash, secret);
        }
        if (secret.Length < LoginSecret.LengthMin)
        {
            return false;
        }
        (Player.SecretSalt, Player.SecretHash) = LoginSecret.Bind(secret);
        return true;
    }

    private void CheckSession(long session)
    {
        if (session != Player.Logins)
        {
            throw new SessionClosedException();
        }
    }

    // A failed write leaves this activation ahead of the store: drop it so the next call reads the stored state.
    private async Task SaveAsync()
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            await state.WriteStateAsync();
            metrics.StoreWrites.Record(Stopwatch.GetElapsedTime(started).TotalSeconds);
        }
        catch
        {
            DeactivateOnIdle();
            throw;
        }
    }
}
