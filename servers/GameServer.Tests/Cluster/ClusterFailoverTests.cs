/*
 * The test runs ten FailoverPlayer loops per gateway, kills the first silo while they spin, and
 * waits until each player is logged in through a survivor and answered again. Only then does it
 * stop the loops and compare each player's own counts with what the cluster stored. The snapshots
 * must be taken before the kill, and the stored state read after all loops have ended, or the
 * comparisons would chase moving numbers.
 */
using System.Diagnostics;
using GameServer.Players;
using Xunit.Abstractions;

namespace GameServer.Tests.Cluster;

/// <summary>
/// Three silos of the standalone server on one Redis: players through every gateway, one silo killed under
/// traffic. Its players come back on the others with every answered spin kept, and every client logs in again.
/// </summary>
public sealed class ClusterFailoverTests(ITestOutputHelper output)
{
    private const int PlayersPerGateway = 10;

    [SkippableFact(Timeout = 170_000)]
    public async Task Killing_one_silo_of_three_under_traffic_loses_no_answered_spin_and_every_client_logs_in_again()
    {
        string? missing = ClusterServices.Unavailable();
        Skip.If(missing is not null, missing);
        await using TestCluster cluster = await TestCluster.StartAsync(siloCount: 3);
        IReadOnlyList<int> gateways = cluster.GamePorts;
        // The remainder spreads the starting gateways evenly: with three gateways, players 0, 3, 6
        // and so on start at the first, which is the one killed later.
        FailoverPlayer[] players = [.. Enumerable.Range(0, PlayersPerGateway * gateways.Count)
            .Select(index => new FailoverPlayer("cluster-" + index, gateways, index % gateways.Count, cluster.Settings))];
        using var stop = new CancellationTokenSource();
        Task[] running = [.. players.Select(player => Task.Run(() => player.RunAsync(stop.Token)))];

        // Five answers each make sure the kill hits running traffic and not players still logging
        // in.
        await Eventually.WaitUntilAsync(() => players.All(player => player.AnsweredSpins >= 5), "every player spinning");
        Assert.All(gateways, port => Assert.Contains(players, player => player.LoggedInThrough == port));
        SiloProcess victim = cluster.Silos[0];
        long[] answeredBefore = [.. players.Select(player => player.AnsweredSpins)];
        long servedBySurvivorsBefore = ServedThroughSurvivors();
        await victim.KillAsync();
        var sinceKill = Stopwatch.StartNew();

        // The killed gateway's players log in through another; every player spins on.
        await Eventually.WaitUntilAsync(() => players.All(player => player.LoggedInThrough is not 0 && player.LoggedInThrough != victim.Port), "every player logged in through a survivor");
        // Measured against each player's own count before the kill: one with 12 answered spins
        // must reach 17.
        await Eventually.WaitUntilAsync(() => players.Select((player, index) => player.AnsweredSpins >= answeredBefore[index] + 5).All(done => done), "every player spinning after the kill");
        TimeSpan allBack = sinceKill.Elapsed;
        Assert.True(ServedThroughSurvivors() > servedBySurvivorsBefore, "the surviving silos served no spin after the kill");

        await stop.CancelAsync();
        // Waiting for the loops settles the counters and also surfaces any exception that RunAsync
        // does not catch.
        await Task.WhenAll(running);
        Assert.Empty(players.SelectMany(player => player.Faults));
        foreach (FailoverPlayer player in players)
        {
            PlayerState? stored = await cluster.StoredPlayerAsync(player.Account);
            Assert.NotNull(stored);
            // A spin may be stored although its answer was lost, hence a range: with 40 as the
            // least kept and 42 sent, the store may hold 40, 41 or 42.
            Assert.InRange(stored.Spins, player.SpinsKeptAtLeast, player.SentSpins);
            // The money is recomputed from the stored spin count, so the two stored values must
            // belong to the same moment.
            Assert.Equal(player.MoneyAfter(stored.Spins), stored.Money);
        }
        FailoverPlayer[] dropped = [.. players.Where(player => player.Reconnects.Count > 0)];
        Assert.Contains(dropped, player => player.Logins >= 2);
        // These are the players that started at the killed gateway, so each must have at least one
        // recorded reconnect.
        Assert.All(players.Where((_, index) => index % gateways.Count == 0), player => Assert.NotEmpty(player.Reconnects));
        output.WriteLine("all back " + allBack.TotalSeconds.ToString("F2") + " s after the kill; " + dropped.Length + " of " + players.Length
            + " players reconnected, slowest " + dropped.Max(player => player.Reconnects.Max()).TotalSeconds.ToString("F2") + " s; "
            + players.Sum(player => player.AnsweredSpins) + " spins answered");

        long ServedThroughSurvivors() => players.Where(player => player.LoggedInThrough is not 0 && player.LoggedInThrough != victim.Port)
            .Sum(player => player.AnsweredSpins);
    }
}
