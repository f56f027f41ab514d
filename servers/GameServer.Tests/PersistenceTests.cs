/*
 * These tests start a server on a temporary data file, act as a logged-in player, stop it and
 * start a second server on the same file to see what was kept. Between two servers, one test also
 * rewrites the stored record directly through the grain storage. State is read from two sides: the
 * answers a client receives, and the grain's own state through Inspect. A last test runs two
 * servers side by side on separate files with the same account name.
 */
using GameServer.Players;
using GameServer.Protocol;
using GameServer.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Orleans.Runtime;
using Orleans.Serialization;

namespace GameServer.Tests;

/// <summary>Players survive a restart of the server, and two servers on one machine keep apart.</summary>
public sealed class PersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own file,
    /// which its servers share.
    /// </summary>
    private readonly string _dataFile = TestServer.NewDataFile();

    public void Dispose() => TestServer.DeleteDataFile(_dataFile);

    [Fact(Timeout = 120_000)]
    public async Task A_restart_keeps_money_best_scores_and_wheel_results()
    {
        LoginAnswer before;
        PlayerState stored;
        // The block disposes the first server, and before it the connection, ahead of the second
        // server's start on the same file.
        await using (TestServer first = await TestServer.StartAsync(TestServer.NewSettings(_dataFile)))
        {
            (PacketConnection connection, LoginAnswer _) = await first.LoginAsync("device-kept");
            await using PacketConnection kept = connection;
            foreach ((BasketballMode mode, int score) in new[] { (BasketballMode.TimeAttack, 777), (BasketballMode.Distance, 31) })
            {
                await connection.SendAsync(new BasketballOpen(mode));
                BasketballOpened opened = await connection.ReceiveAsync<BasketballOpened>();
                // The server reads this clock, so the minute a game must last passes without
                // waiting; a score sent at once would come before the minimum time.
                first.Clock.Advance(TimeSpan.FromMinutes(1));
                await connection.SendAsync(new BasketballGameScore(opened.Game, score));
                Assert.Equal(1, (await connection.ReceiveAsync<BasketballResult>()).Result);
            }
            await connection.SendAsync(new WheelSpin());
            await connection.ReceiveAsync<WheelResult>();
            await connection.SendAsync(new AdvertStart());
            AdvertStarted advert = await connection.ReceiveAsync<AdvertStarted>();
            first.Clock.Advance(TimeSpan.FromMinutes(1));
            await connection.SendAsync(new AdvertFinish(advert.Advert, AdvertOutcome.Finished));
            AdvertReward last = await connection.ReceiveAsync<AdvertReward>();
            // The login expected after the restart: the balance after the last reward, 0 for
            // arcade, which was not played, then the two scores sent above.
            before = new LoginAnswer(LoginResult.LoggedIn, last.Money, 0, 777, 31);
            stored = await first.Host.Grains.GetGrain<IPlayerGrain>("device-kept").Inspect();
        }

        await using TestServer second = await TestServer.StartAsync(TestServer.NewSettings(_dataFile));
        (PacketConnection again, LoginAnswer after) = await second.LoginAsync("device-kept");
        await using PacketConnection __ = again;
        PlayerState restored = await second.Host.Grains.GetGrain<IPlayerGrain>("device-kept").Inspect();

        Assert.Equal(before, after);
        Assert.Equal(stored.Spins, restored.Spins);
        Assert.Equal(stored.WheelHistory.Select(record => record.Symbols), restored.WheelHistory.Select(record => record.Symbols));
        // The second server's own login is counted on top of the stored ones, hence one more.
        Assert.Equal(stored.Logins + 1, restored.Logins);
        Assert.Equal(1, restored.AdvertsPaid);
        // The seeded wheel goes on where it stopped: spin 1 of this player, not spin 0 again.
        await again.SendAsync(new WheelSpin());
        WheelResult next = await again.ReceiveAsync<WheelResult>();
        // Entry 0 holds the symbols of spin 0. Had the spin count been lost, the seeded wheel
        // would give those same symbols again.
        Assert.NotEqual(restored.WheelHistory[0].Symbols, next.Symbols);
    }

    [Fact(Timeout = 120_000)]
    public async Task A_longer_stored_wheel_history_is_cut_to_the_latest_results_at_the_next_spin()
    {
        await using (TestServer first = await TestServer.StartAsync(TestServer.NewSettings(_dataFile)))
        {
            (PacketConnection connection, LoginAnswer _) = await first.LoginAsync("device-history");
            await using PacketConnection kept = connection;
        }
        // As an earlier server kept it: more results than are kept now.
        const int Older = PlayerGrain.WheelHistoryMax + 15;
        // The file is opened without a server, using the Orleans serializer for the stored state.
        // Both objects are disposed before the second server starts.
        using (ServiceProvider services = new ServiceCollection().AddSerializer().BuildServiceProvider())
        using (var storage = new SqliteGrainStorage(_dataFile, services.GetRequiredService<Serializer>(), NullLogger<SqliteGrainStorage>.Instance))
        {
            var stored = new GrainState<PlayerState>();
            await storage.ReadStateAsync("player", GrainId.Create("player", "device-history"), stored);
            // Proves that the state name and grain id are those the server saved under; otherwise
            // the write below could add a record that no player loads.
            Assert.True(stored.RecordExists);
            stored.State!.Spins = Older;
            // Spin numbers run from 0 to Older - 1 and agree with Spins, so the next spin is
            // number Older.
            stored.State.WheelHistory = [.. Enumerable.Range(0, Older).Select(spin => new WheelRecord(spin, [(byte)(spin % 7), 0, 0, 0, 0, 0, 0, 0, 0], 0))];
            await storage.WriteStateAsync("player", GrainId.Create("player", "device-history"), stored);
        }

        await using TestServer second = await TestServer.StartAsync(TestServer.NewSettings(_dataFile));
        (PacketConnection again, LoginAnswer _) = await second.LoginAsync("device-history");
        await using PacketConnection __ = again;
        // Loading and logging in leave the long history whole; only the spin that follows cuts it.
        Assert.Equal(Older, (await second.Host.Grains.GetGrain<IPlayerGrain>("device-history").Inspect()).WheelHistory.Count);
        await again.SendAsync(new WheelSpin());
        WheelResult spun = await again.ReceiveAsync<WheelResult>();
        PlayerState after = await second.Host.Grains.GetGrain<IPlayerGrain>("device-history").Inspect();

        Assert.Equal(Older + 1, after.Spins);
        // Older is WheelHistoryMax + 15, so the kept numbers start at 16 and end at Older: the 16
        // oldest results go and the new one comes last.
        Assert.Equal(Enumerable.Range(Older - PlayerGrain.WheelHistoryMax + 1, PlayerGrain.WheelHistoryMax).Select(spin => (long)spin), after.WheelHistory.Select(record => record.Spin));
        Assert.Equal(spun.Symbols, after.WheelHistory[^1].Symbols);
    }

    [Fact(Timeout = 120_000)]
    public async Task Two_servers_at_once_pick_their_own_ports_and_keep_their_own_players()
    {
        string otherFile = TestServer.NewDataFile();
        try
        {
            // Both starts are under way before either is awaited, so the servers choose their
            // ports at the same time.
            Task<TestServer> startingA = TestServer.StartAsync(TestServer.NewSettings(_dataFile));
            Task<TestServer> startingB = TestServer.StartAsync(TestServer.NewSettings(otherFile));
            await using TestServer a = await startingA;
            await using TestServer b = await startingB;
            Assert.NotEqual(a.Port, b.Port);

            (PacketConnection onA, LoginAnswer _) = await a.LoginAsync("device-shared");
            await using PacketConnection keptA = onA;
            await onA.SendAsync(new MoneyChange(-400));
            // The change of -400 leaves 600 of the 1000 a new player has on A; B must not see it
            // under the same account name.
            Assert.Equal(600, (await onA.ReceiveAsync<MoneyAnswer>()).Money);
            (PacketConnection onB, LoginAnswer loginB) = await b.LoginAsync("device-shared");
            await using PacketConnection __ = onB;

            Assert.Equal(b.Settings.StartingMoney, loginB.Money);
        }
        finally
        {
            // Runs after both servers are disposed, as they are declared inside the try; Dispose
            // deletes only the other file.
            TestServer.DeleteDataFile(otherFile);
        }
    }
}
