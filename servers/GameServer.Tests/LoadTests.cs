using GameServer.Players;
using GameServer.Protocol.Load;
using Xunit.Abstractions;

namespace GameServer.Tests;

/// <summary>
/// A short run of the load driver: 1,000 logged-in connections at once, each sending keep-alives and game packets
/// with its own order counters; nothing is lost and every player reads back the same after a restart. The 30 s
/// run with figures is the game server load benchmark.
/// </summary>
public sealed class LoadTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataFile = TestServer.NewDataFile();

    public void Dispose() => TestServer.DeleteDataFile(_dataFile);

    [Fact(Timeout = 300_000)]
    public async Task A_thousand_connections_lose_nothing_and_their_players_survive_a_restart()
    {
        LoadResult result;
        GameServerSettings settings = TestServer.NewSettings(_dataFile);
        // Each connection sends as fast as its answers come: far above a player's rate.
        settings.PacketsPerSecondMax = int.MaxValue;
        await using (TestServer server = await TestServer.StartAsync(settings))
        {
            var options = new LoadOptions("127.0.0.1", server.Port, server.Settings.Codec, TestServer.ConnectCode, TestServer.Password,
                Connections: 1000, Duration: TimeSpan.FromSeconds(2));
            IReadOnlyList<LoadPlayer> players = await LoadDriver.ConnectAllAsync(options);
            Assert.Equal(1000, server.Host.Stats.Open);

            result = await LoadDriver.RunAsync(options, players);
            output.WriteLine($"{result.PacketsSent} sent, {result.PacketsReceived} received in {result.Elapsed.TotalSeconds:F1} s; "
                + $"{result.Players.Sum(player => player.Spins)} spins");

            Assert.Empty(result.Failures);
            Assert.Equal(0, result.Lost);
            Assert.All(result.Players, player => Assert.True(player.Requests > 0, player.Account + " sent nothing"));
            Assert.Equal(0, server.Host.Stats.ClosedForGarbage);
        }

        await using TestServer restarted = await TestServer.StartAsync(TestServer.NewSettings(_dataFile));
        await Parallel.ForEachAsync(result.Players, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (tally, _) =>
        {
            PlayerState stored = await restarted.Host.Grains.GetGrain<IPlayerGrain>(tally.Account).Inspect();
            Assert.Equal((tally.Money, tally.BestArcade, tally.Spins), (stored.Money, stored.BestArcade, stored.Spins));
        });
    }
}
