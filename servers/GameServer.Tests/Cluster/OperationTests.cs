/*
 * Runs the standalone server as real processes against a Redis of the test's own and checks what
 * shows from outside: the admin port's answers, the exit code, the log lines and what is left in
 * Redis. Each test first skips itself when a needed service is missing, then starts a TestCluster,
 * whose disposal ends whatever still runs. State that settles some time after its cause is polled
 * through Eventually, and the assertions that follow use the value that ended the polling.
 */
using System.Net;
using System.Text.Json;
using GameServer.Players;
using GameServer.Protocol;

namespace GameServer.Tests.Cluster;

/// <summary>
/// Operating the standalone server: the admin port's health check and metrics, and a drain on SIGTERM that
/// answers what it read, closes the connections and leaves the cluster.
/// </summary>
public sealed class OperationTests
{
    [SkippableFact(Timeout = 120_000)]
    public async Task The_admin_port_says_ready_and_counts_logins_spins_packets_and_closed_connections()
    {
        SkipUnlessClusterServices();
        await using TestCluster cluster = await TestCluster.StartAsync(siloCount: 1);
        SiloProcess silo = cluster.Silos[0];
        using var admin = new AdminHttp(silo.AdminPort!.Value);

        (HttpStatusCode status, string body) = await admin.HealthAsync();
        Assert.Equal(HttpStatusCode.OK, status);
        using (JsonDocument health = JsonDocument.Parse(body))
        {
            Assert.Equal("Healthy", health.RootElement.GetProperty("status").GetString());
            Assert.Equal("Healthy", health.RootElement.GetProperty("checks").GetProperty("silo").GetProperty("status").GetString());
            Assert.Equal("Healthy", health.RootElement.GetProperty("checks").GetProperty("store").GetProperty("status").GetString());
        }

        // The connection lives in a block of its own because leaving the block disposes it: that
        // is the close from the client's side which the metrics below must count.
        await using (PacketConnection connection = await cluster.LoginAsync(silo.Port, "metrics-1"))
        {
            for (int spin = 0; spin < 3; spin++)
            {
                await connection.SendAsync(new WheelSpin());
                await connection.ReceiveAsync<WheelResult>();
            }
        }

        // The server notices the close in its own time, so the metrics are read again until the
        // counter shows it. The other counts are checked in that same text.
        string metrics = await Eventually.ReadUntilAsync(admin.MetricsAsync,
            text => AdminHttp.Sum(text, "gameserver_connections_closed_total", "reason=\"client\"") >= 1);
        Assert.Equal(1, AdminHttp.Sum(metrics, "gameserver_logins_total"));
        Assert.Equal(3, AdminHttp.Sum(metrics, "gameserver_spins_total"));
        Assert.Equal(1, AdminHttp.Sum(metrics, "gameserver_connections_accepted_total"));
        Assert.Equal(0, AdminHttp.Sum(metrics, "gameserver_connections_open"));
        // Five each way: the identification, the login and three spins, each with one answer.
        Assert.Equal(5, AdminHttp.Sum(metrics, "gameserver_packets_received_total"));
        Assert.Equal(5, AdminHttp.Sum(metrics, "gameserver_packets_sent_total"));
        Assert.Equal(4, AdminHttp.Sum(metrics, "gameserver_store_write_duration_seconds_count"));
        Assert.Contains("# TYPE orleans_", metrics, StringComparison.Ordinal);
        Assert.Contains("kestrel_", metrics, StringComparison.Ordinal);
    }

    [SkippableFact(Timeout = 120_000)]
    public async Task The_health_check_says_unavailable_while_the_store_does_not_answer()
    {
        SkipUnlessClusterServices();
        await using TestCluster cluster = await TestCluster.StartAsync(siloCount: 1);
        using var admin = new AdminHttp(cluster.Silos[0].AdminPort!.Value);
        // A healthy answer first ties the later 503 to the stopped Redis and not to a silo that
        // was never ready.
        Assert.Equal(HttpStatusCode.OK, (await admin.HealthAsync()).Status);

        await cluster.Redis.StopAsync();

        (HttpStatusCode status, string body) = await Eventually.ReadUntilAsync(admin.HealthAsync, health => health.Status == HttpStatusCode.ServiceUnavailable);
        using JsonDocument health = JsonDocument.Parse(body);
        Assert.Equal("Unhealthy", health.RootElement.GetProperty("checks").GetProperty("store").GetProperty("status").GetString());
        Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
    }

    [SkippableFact(Timeout = 150_000)]
    public async Task SIGTERM_answers_what_was_read_closes_the_connections_and_leaves_the_cluster()
    {
        SkipUnlessClusterServices();
        await using TestCluster cluster = await TestCluster.StartAsync(siloCount: 2);
        SiloProcess draining = cluster.Silos[0];
        FailoverPlayer[] players = [.. Enumerable.Range(0, 20).Select(index => new FailoverPlayer("drain-" + index, [draining.Port], 0, cluster.Settings))];
        using var stop = new CancellationTokenSource();
        Task[] running = [.. players.Select(player => Task.Run(() => player.RunAsync(stop.Token)))];
        // The signal must arrive with traffic under way; a drain of idle connections would prove
        // little.
        await Eventually.WaitUntilAsync(() => players.All(player => player.AnsweredSpins >= 5), "every player spinning");

        draining.Terminate();
        // A drain that outlasts the limit fails here, as the cancelled wait throws. The players
        // are stopped only afterwards, so they run throughout the drain.
        int exitCode = await draining.WaitForExitAsync(Eventually.Limit);
        await stop.CancelAsync();
        await Task.WhenAll(running);

        Assert.Equal(0, exitCode);
        Assert.Contains(draining.Output.All, line => line.Contains("\"Message\":\"Stopped.\"", StringComparison.Ordinal));
        // Output holds both the output and the error stream, and Parse throws on text that is not
        // JSON, so a stray plain line in either fails the test.
        Assert.All(draining.Output.All, line =>
        {
            using JsonDocument entry = JsonDocument.Parse(line);
            Assert.True(entry.RootElement.TryGetProperty("Timestamp", out _), "a log line without its time: " + line);
        });
        Assert.Empty(players.SelectMany(player => player.Faults));
        foreach (FailoverPlayer player in players)
        {
            // This reads Redis directly, so it works after the silo has exited. A player with
            // nothing stored gives null, which fails the comparison below.
            PlayerState? stored = await cluster.StoredPlayerAsync(player.Account);
            // Every spin the silo took was answered before it closed the connection.
            Assert.Equal(player.SpinsKeptAtLeast, stored?.Spins);
        }
        // The entry is looked up by the silo's own port; a missing one gives null and fails too.
        Assert.Equal("Dead", await cluster.MembershipStatusAsync(draining));
    }

    private static void SkipUnlessClusterServices()
    {
        // Null means nothing is missing; otherwise the text becomes the skip reason. Skip.If works
        // by throwing, so the callers need SkippableFact and call this before starting processes.
        string? missing = ClusterServices.Unavailable();
        Skip.If(missing is not null, missing);
    }

}
