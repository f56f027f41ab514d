/*
 * Decides what games and adverts pay, from times the server took itself. Opening either one stores
 * a number and a start time in the player's state; the closing call must name that number, and
 * uses it up whether it pays or not. Each call checks its session first, and a change to money,
 * bests or the open game or advert is saved before the answer is returned. At most one game and
 * one advert are open at a time.
 */
using GameServer.Protocol;

namespace GameServer.Players;

/// <summary>The rewards the server pays: a score of a game it opened, an advert it saw start.</summary>
public sealed partial class PlayerGrain
{
    public async Task<GameOpened> OpenGame(long session, BasketballMode mode)
    {
        CheckSession(session);
        if (!Enum.IsDefined(mode))
        {
            return new GameOpened(false, mode, 0);
        }
        Player.GamesOpened++;
        // Replaces a game still open, whose number then no longer matches and can't be scored.
        Player.Game = new OpenGame(Player.GamesOpened, mode, clock.Now);
        await SaveAsync();
        return new GameOpened(true, mode, Player.GamesOpened);
    }

    public async Task<ScoreOutcome> SubmitGameScore(long session, int game, int score)
    {
        CheckSession(session);
        // A wrong number leaves the open game as it is, so nothing needs saving.
        if (Player.Game is not { } open || open.Number != game)
        {
            return Refused(Player.Game?.Mode ?? BasketballMode.Arcade);
        }
        // One score per game, whatever it is: a refused one ends the game too.
        Player.Game = null;
        double seconds = (clock.Now - open.OpenedAt).TotalSeconds;
        // With the default 5 seconds and 200 points per second, 1200 points after 5.5 seconds are
        // refused (limit 1100), but taken after 6 seconds, as the limit itself is allowed.
        if (score < 0 || score > ScoreMax || seconds < settings.BasketballMinimumSeconds
            || score > settings.BasketballPointsPerSecond * seconds)
        {
            await SaveAsync();
            return Refused(open.Mode);
        }
        bool newBest = score > BestOf(open.Mode);
        if (newBest)
        {
            SetBest(open.Mode, score);
        }
        // Whole coins only: at ten points per coin 1239 points pay 123, and 6000 points come to
        // 600, cut to the default maximum of 500.
        long reward = Math.Min(score / PointsPerCoin, settings.BasketballRewardMax);
        Player.Money += reward;
        await SaveAsync();
        return new ScoreOutcome(true, open.Mode, BestOf(open.Mode), newBest, reward, Player.Money);
    }

    public Task<ScoreOutcome> SubmitScore(long session, BasketballMode mode, int score)
    {
        CheckSession(session);
        return Task.FromResult(Refused(Enum.IsDefined(mode) ? mode : BasketballMode.Arcade));
    }

    public async Task<AdvertStartOutcome> StartAdvert(long session)
    {
        CheckSession(session);
        DateTimeOffset now = clock.Now;
        int wait = SecondsUntilAdvertPays(now);
        if (wait > 0)
        {
            return new AdvertStartOutcome(false, 0, AdvertSeconds, wait);
        }
        Player.AdvertsStarted++;
        Player.Advert = new OpenAdvert(Player.AdvertsStarted, now);
        await SaveAsync();
        return new AdvertStartOutcome(true, Player.AdvertsStarted, AdvertSeconds, 0);
    }

    public async Task<AdvertOutcomeResult> FinishAdvert(long session, int advert, AdvertOutcome outcome)
    {
        CheckSession(session);
        if (Player.Advert is not { } open || open.Number != advert)
        {
            return new AdvertOutcomeResult(false, 0, Player.Money);
        }
        // Cleared before the checks, so an advert reported too early or unfinished can't be
        // reported again.
        Player.Advert = null;
        DateTimeOffset now = clock.Now;
        // The cooldown and daily limit are checked again at the finish. This last check also moves
        // the day's count to today, so the increment below counts towards the day of the finish,
        // even for an advert started before midnight UTC.
        if (outcome != AdvertOutcome.Finished || (now - open.StartedAt).TotalSeconds < settings.AdvertSeconds || SecondsUntilAdvertPays(now) > 0)
        {
            await SaveAsync();
            return new AdvertOutcomeResult(false, 0, Player.Money);
        }
        long reward = settings.AdvertReward;
        Player.Money += reward;
        Player.AdvertsPaid++;
        Player.LastAdvertPaidAt = now;
        Player.AdvertsPaidToday++;
        await SaveAsync();
        return new AdvertOutcomeResult(true, reward, Player.Money);
    }

    public Task<AdvertOutcomeResult> AdvertShown(long session, AdvertOutcome outcome)
    {
        CheckSession(session);
        return Task.FromResult(new AdvertOutcomeResult(false, 0, Player.Money));
    }

    /// <summary>
    /// Rounded up, so a client that waits the told whole seconds has not waited too little: 2.5 is
    /// told as 3.
    /// </summary>
    private int AdvertSeconds => (int)Math.Ceiling(settings.AdvertSeconds);

    // 0 when an advert may pay now; otherwise whole seconds until the cooldown ends or the next UTC day begins.
    private int SecondsUntilAdvertPays(DateTimeOffset now)
    {
        int today = DateOnly.FromDateTime(now.UtcDateTime).DayNumber;
        // The day's count restarts on the first check of a new UTC day; no timer does it.
        if (Player.AdvertDay != today)
        {
            Player.AdvertDay = today;
            Player.AdvertsPaidToday = 0;
        }
        if (Player.AdvertsPaidToday >= settings.AdvertsPerDay)
        {
            return (int)Math.Ceiling((now.UtcDateTime.Date.AddDays(1) - now.UtcDateTime).TotalSeconds);
        }
        if (Player.LastAdvertPaidAt is { } paid && (now - paid).TotalSeconds < settings.AdvertCooldownSeconds)
        {
            // Rounded up too: 12.4 seconds into a 30 second cooldown, 17.6 remain and 18 is
            // returned, so a started second never reads as 0.
            return (int)Math.Ceiling(settings.AdvertCooldownSeconds - (now - paid).TotalSeconds);
        }
        return 0;
    }

    private ScoreOutcome Refused(BasketballMode mode) => new(false, mode, BestOf(mode), false, 0, Player.Money);

    /// <summary>
    /// Any mode not named here falls to the distance score, so callers pass only defined modes.
    /// SetBest has to map them the same way.
    /// </summary>
    private int BestOf(BasketballMode mode) => mode switch
    {
        BasketballMode.Arcade => Player.BestArcade,
        BasketballMode.TimeAttack => Player.BestTimeAttack,
        _ => Player.BestDistance,
    };

    /// <summary>
    /// Overwrites without comparing; the caller has already found the score to be higher.
    /// </summary>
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
