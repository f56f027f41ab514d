/*
 * Each test gets a fresh server with fixed reward settings and one logged-in player, then sends
 * packets and compares the answers with exact expected values. Time moves only when a test
 * advances the server's clock, so limits can be tried to the second. The expected balance is kept
 * in a field that a test raises when a reward is paid, so a later refusal must show the same
 * money. The private helpers send one request and read its one answer, which keeps requests and
 * answers paired.
 */
using GameServer.Protocol;

namespace GameServer.Tests;

/// <summary>
/// Rewards the server earns: a score counts only for a game the server opened, once, after the game's minimum time
/// and within the points per second of its time, capped per game; an advert pays only when finished at least its
/// length after the server saw it start, once per cooldown and a set number per day.
/// </summary>
public sealed class RewardTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private PacketConnection _player = null!;
    /// <summary>
    /// The balance the server should report next; it starts at the login's money, and a test must
    /// update it after a paid reward before comparing again.
    /// </summary>
    private long _money;

    public async Task InitializeAsync()
    {
        // The expected numbers in the tests follow from these values. The packet limit is raised
        // so that the burst of 2,000 packets is not cut off by it.
        _server = await TestServer.StartAsync(settings =>
        {
            settings.BasketballMinimumSeconds = 20;
            settings.BasketballPointsPerSecond = 50;
            settings.BasketballRewardMax = 300;
            settings.AdvertSeconds = 15;
            settings.AdvertCooldownSeconds = 60;
            settings.AdvertsPerDay = 3;
            settings.PacketsPerSecondMax = 10_000;
        });
        (_player, LoginAnswer login) = await _server.LoginAsync("device-rewards");
        _money = login.Money;
    }

    public async Task DisposeAsync()
    {
        await _player.DisposeAsync();
        await _server.DisposeAsync();
    }

    [Fact(Timeout = 60_000)]
    public async Task A_thousand_scores_and_adverts_without_a_game_or_a_start_pay_nothing()
    {
        var burst = new MemoryStream();
        byte[] packet = new byte[WireFormat.MaxPacketLength];
        // Continues the connection's order counter after the login, so the first packet here
        // carries 3. The byte wraps past 255 many times during the burst.
        byte order = 2;
        for (int i = 0; i < 500; i++)
        {
            // Write returns the packet's length, and only that many bytes are copied to the burst,
            // so the one buffer can be reused.
            burst.Write(packet, 0, PacketCodec.Write(packet, new BasketballScore(BasketballMode.Arcade, 100_000), ++order, _server.Settings.Codec));
            burst.Write(packet, 0, PacketCodec.Write(packet, new AdvertShown(AdvertOutcome.Finished), ++order, _server.Settings.Codec));
            burst.Write(packet, 0, PacketCodec.Write(packet, new BasketballGameScore(i, 1000), ++order, _server.Settings.Codec));
            burst.Write(packet, 0, PacketCodec.Write(packet, new AdvertFinish(i, AdvertOutcome.Finished), ++order, _server.Settings.Codec));
        }
        // With an hour gone, no minimum time or advert length can be the reason for a refusal;
        // only the missing game or start can.
        _server.Clock.Advance(TimeSpan.FromHours(1));

        await _player.SendRawAsync(burst.ToArray());

        for (int i = 0; i < 500; i++)
        {
            // Answers come in the order of the requests, four per round, and each refusal repeats
            // the unchanged balance.
            Assert.Equal(new BasketballResult(0, BasketballMode.Arcade, 0, 0, 0, _money), await _player.ReceiveAsync<BasketballResult>());
            Assert.Equal(new AdvertReward(0, 0, _money), await _player.ReceiveAsync<AdvertReward>());
            Assert.Equal(new BasketballResult(0, BasketballMode.Arcade, 0, 0, 0, _money), await _player.ReceiveAsync<BasketballResult>());
            Assert.Equal(new AdvertReward(0, 0, _money), await _player.ReceiveAsync<AdvertReward>());
        }
        Assert.Equal(_money, (await _server.Host.Grains.GetGrain<Players.IPlayerGrain>("device-rewards").Inspect()).Money);
    }

    // seconds played, score, taken, reward
    public static TheoryData<double, int, bool, long> Games => new()
    {
        { 30, 1200, true, 120 },
        { 19.9, 100, false, 0 },
        { 20, 1000, true, 100 },
        { 20, 1001, false, 0 },
        { 120, 5000, true, 300 },
        { 30, -1, false, 0 },
        { 3000, 100_001, false, 0 },
    };

    /// <summary>
    /// A reward is a tenth of the score: 1200 gives 120. At 20 s the limit is 20 × 50 = 1000
    /// points, so 1000 is taken and 1001 is not. 5000 in 120 s would give 500 but is capped at 300.
    /// 100,001 is refused although 3000 s would allow 150,000, so a ceiling applies whatever the
    /// time.
    /// </summary>
    [Theory(Timeout = 60_000)]
    [MemberData(nameof(Games))]
    public async Task A_games_score_counts_after_its_minimum_time_within_its_points_per_second_capped_per_game(
        double seconds, int score, bool taken, long reward)
    {
        BasketballOpened opened = await OpenAsync(BasketballMode.TimeAttack);
        _server.Clock.Advance(TimeSpan.FromSeconds(seconds));

        BasketballResult result = await ScoreAsync(opened.Game, score);

        Assert.Equal((taken ? (byte)1 : (byte)0, BasketballMode.TimeAttack, reward, _money + reward), (result.Result, result.Mode, result.Reward, result.Money));
        // The player has no earlier score, so a refused one leaves the best at 0.
        Assert.Equal(taken ? score : 0, result.Best);
    }

    [Fact(Timeout = 60_000)]
    public async Task A_game_is_scored_once_and_only_by_its_own_number_and_a_new_game_ends_the_open_one()
    {
        BasketballOpened first = await OpenAsync(BasketballMode.Arcade);
        BasketballOpened second = await OpenAsync(BasketballMode.Arcade);
        Assert.Equal(first.Game + 1, second.Game);
        _server.Clock.Advance(TimeSpan.FromSeconds(60));

        // A minute is long enough for 500 points, so this is refused only because opening the
        // second game ended the first.
        Assert.Equal(0, (await ScoreAsync(first.Game, 500)).Result);
        Assert.Equal(0, (await ScoreAsync(second.Game + 1, 500)).Result);
        // The wrong numbers tried before did not use up the open game: it still pays 500 / 10 =
        // 50.
        BasketballResult taken = await ScoreAsync(second.Game, 500);
        Assert.Equal((1, 50L, (byte)1), (taken.Result, taken.Reward, taken.NewBest));
        _money = taken.Money;
        // The repeat pays nothing but still reports the best of 500 from the first time.
        Assert.Equal(new BasketballResult(0, BasketballMode.Arcade, 500, 0, 0, _money), await ScoreAsync(second.Game, 500));

        // 9 is not a defined mode. It is sent directly because OpenAsync asserts that the game was
        // opened.
        await _player.SendAsync(new BasketballOpen((BasketballMode)9));
        Assert.Equal(0, (await _player.ReceiveAsync<BasketballOpened>()).Result);
    }

    [Fact(Timeout = 60_000)]
    public async Task An_advert_pays_when_finished_its_length_after_its_start_once_per_cooldown_and_so_many_a_day()
    {
        AdvertStarted early = await StartAdvertAsync();
        Assert.Equal((1, 15), (early.Result, early.Seconds));
        // One second short of the 15 the advert lasts.
        _server.Clock.Advance(TimeSpan.FromSeconds(14));
        Assert.Equal(new AdvertReward(0, 0, _money), await FinishAdvertAsync(early.Advert, AdvertOutcome.Finished));

        AdvertStarted skipped = await StartAdvertAsync();
        _server.Clock.Advance(TimeSpan.FromSeconds(15));
        Assert.Equal(new AdvertReward(0, 0, _money), await FinishAdvertAsync(skipped.Advert, AdvertOutcome.Skipped));

        AdvertStarted watched = await StartAdvertAsync();
        _server.Clock.Advance(TimeSpan.FromSeconds(15));
        Assert.Equal(new AdvertReward(0, 0, _money), await FinishAdvertAsync(watched.Advert + 1, AdvertOutcome.Finished));
        // This start is accepted right after three refused finishes, so only a paid advert begins
        // the cooldown.
        watched = await StartAdvertAsync();
        _server.Clock.Advance(TimeSpan.FromSeconds(15));
        // The sum is raised while the expected answer is built, before the finish is sent, so the
        // next line already compares with the new balance.
        Assert.Equal(new AdvertReward(1, 50, _money += 50), await FinishAdvertAsync(watched.Advert, AdvertOutcome.Finished));
        Assert.Equal(new AdvertReward(0, 0, _money), await FinishAdvertAsync(watched.Advert, AdvertOutcome.Finished));

        AdvertStarted cooling = await StartAdvertAsync();
        // The clock has not moved since the payment, so the whole cooldown of 60 s is still to
        // wait.
        Assert.Equal((0, 60), (cooling.Result, cooling.WaitSeconds));

        // Adverts two and three use up the day's three. Each start comes at least 60 s after the
        // last payment.
        for (int paid = 2; paid <= 3; paid++)
        {
            _server.Clock.Advance(TimeSpan.FromSeconds(60));
            AdvertStarted next = await StartAdvertAsync();
            _server.Clock.Advance(TimeSpan.FromSeconds(15));
            Assert.Equal(new AdvertReward(1, 50, _money += 50), await FinishAdvertAsync(next.Advert, AdvertOutcome.Finished));
        }
        // The cooldown is over here, so the refusal comes from the daily count.
        _server.Clock.Advance(TimeSpan.FromSeconds(60));
        AdvertStarted overTheDay = await StartAdvertAsync();
        Assert.Equal(0, overTheDay.Result);
        // Advancing by exactly the wait the server named must be enough for the next start.
        _server.Clock.Advance(TimeSpan.FromSeconds(overTheDay.WaitSeconds));
        Assert.Equal(1, (await StartAdvertAsync()).Result);
    }

    private async Task<BasketballOpened> OpenAsync(BasketballMode mode)
    {
        await _player.SendAsync(new BasketballOpen(mode));
        BasketballOpened opened = await _player.ReceiveAsync<BasketballOpened>();
        Assert.Equal((1, mode), (opened.Result, opened.Mode));
        return opened;
    }

    /// <summary>
    /// Leaves the result unchecked, so it serves for refused scores as well as taken ones.
    /// </summary>
    private async Task<BasketballResult> ScoreAsync(int game, int score)
    {
        await _player.SendAsync(new BasketballGameScore(game, score));
        return await _player.ReceiveAsync<BasketballResult>();
    }

    private async Task<AdvertStarted> StartAdvertAsync()
    {
        await _player.SendAsync(new AdvertStart());
        return await _player.ReceiveAsync<AdvertStarted>();
    }

    private async Task<AdvertReward> FinishAdvertAsync(int advert, AdvertOutcome outcome)
    {
        await _player.SendAsync(new AdvertFinish(advert, outcome));
        return await _player.ReceiveAsync<AdvertReward>();
    }
}
