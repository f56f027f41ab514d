/*
 * Compares server setups under load by starting real processes on this machine and reading their
 * output. Create builds the command that turns each setup into a Run and hands the results to
 * Report. Run starts the store and silos, waits for their ports, then launches driver processes
 * through the command from CreateDriver, which leads into SpinDriver. Drivers log in first and
 * begin spinning on a signal, so log-in work stays out of the timed part. Each run has its own
 * temporary folder and child processes, which it removes before the next begins.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Bench.Servers;
using GameServer.Protocol;

namespace Bench.Cluster;

/// <summary>
/// The <c>cluster-load</c> command: players spinning the wheel at a set rate against three silos on Redis, one silo
/// on Redis and one silo on SQLite, run one after another on this machine; the drivers run in several processes
/// (each process may hold only so many open files). Prints spins per second, answer times and memory per silo.
/// </summary>
internal static class ClusterLoadCommand
{
    /// <summary>
    /// Run writes the code and password into the silos' settings and CreateDriver hands the same
    /// constants to the drivers, so both ends change together.
    /// </summary>
    private const string ConnectCode = "LOADCODE1";
    private const string Password = "load-password";
    /// <summary>
    /// One codec for both ends: its values go into the silos' settings file and the drivers encode
    /// with this same object. Changing one side alone would leave them unable to read each other's
    /// packets.
    /// </summary>
    private static readonly CodecSettings s_codec = new(23, 1, 0xA5);

    /// <summary>
    /// Silos counts just for Redis setups; without Redis, Run starts a single silo whatever the
    /// number says.
    /// </summary>
    private sealed record Setup(string Name, int Silos, bool Redis, int Players);

    /// <summary>
    /// Spins is the number of answers in the merged histogram, not of requests sent. SiloBytes
    /// holds one peak per silo, in the order the silos were started.
    /// </summary>
    private sealed record Outcome(Setup Setup, long Spins, long Failed, double Seconds, LatencyHistogram Answers, long[] SiloBytes);

    public static Command Create()
    {
        var clusterPlayers = new Option<int>("--cluster-players") { Description = "Players over the three silos.", DefaultValueFactory = _ => 20_000 };
        var siloPlayers = new Option<int>("--silo-players") { Description = "Players on the one silo.", DefaultValueFactory = _ => 15_000 };
        var perDriver = new Option<int>("--players-per-driver") { Description = "Players per driver process.", DefaultValueFactory = _ => 5_000 };
        var rate = new Option<double>("--rate") { Description = "Spins per second per player.", DefaultValueFactory = _ => 4 };
        var seconds = new Option<int>("--seconds") { Description = "Seconds of spinning per setup.", DefaultValueFactory = _ => 30 };
        var fsync = new Option<string>("--redis-fsync") { Description = "Redis' appendfsync: always (the cluster's setting) or everysec, to see what the durability costs.", DefaultValueFactory = _ => "always" };
        var command = new Command("cluster-load", "Spins per second, answer times and memory per silo: three silos on Redis beside one silo on Redis and on SQLite.")
        {
            clusterPlayers, siloPlayers, perDriver, rate, seconds, fsync,
        };
        command.SetAction(parsed =>
        {
            // The order matters: Report takes the first setup as the baseline for its last column.
            Setup[] setups =
            [
                new("3 silos, Redis", 3, true, parsed.GetValue(clusterPlayers)),
                new("1 silo, Redis", 1, true, parsed.GetValue(siloPlayers)),
                new("1 silo, SQLite", 1, false, parsed.GetValue(siloPlayers)),
            ];
            string dll = ReleaseGameServer.Build();
            // The list is filled one setup at a time, so no two setups compete for the machine.
            List<Outcome> outcomes = [.. setups.Select(setup => Run(dll, setup, parsed.GetValue(perDriver), parsed.GetValue(rate),
                TimeSpan.FromSeconds(parsed.GetValue(seconds)), parsed.GetValue(fsync)!))];
            Report(outcomes, parsed.GetValue(rate));
            return 0;
        });
        return command;
    }

    /// <summary>The <c>spin-driver</c> command a load run starts in each driver process.</summary>
    public static Command CreateDriver()
    {
        // A comma-separated list of ports, such as "5001,5002,5003", on the loopback address the
        // driver connects to.
        var gateways = new Option<string>("--gateways") { Required = true };
        var first = new Option<int>("--first") { Required = true };
        var count = new Option<int>("--count") { Required = true };
        var rate = new Option<double>("--rate") { Required = true };
        var seconds = new Option<int>("--seconds") { Required = true };
        var command = new Command("spin-driver", "One driver process of cluster-load.") { gateways, first, count, rate, seconds };
        command.SetAction(parsed => SpinDriver.RunAsync(
            [.. parsed.GetValue(gateways)!.Split(',').Select(port => int.Parse(port, CultureInfo.InvariantCulture))],
            parsed.GetValue(first), parsed.GetValue(count), parsed.GetValue(rate), TimeSpan.FromSeconds(parsed.GetValue(seconds)),
            s_codec, ConnectCode, Password));
        return command;
    }

    /// <summary>
    /// Measures one setup from empty stores to a finished Outcome. A child that exits or stays
    /// silent too long makes WaitFor throw, which ends the whole command after the clean-up below.
    /// </summary>
    private static Outcome Run(string dll, Setup setup, int perDriver, double rate, TimeSpan duration, string fsync)
    {
        string folder = Directory.CreateTempSubdirectory("cluster-load-").FullName;
        var children = new List<ServerProcess>();
        try
        {
            string settings = Path.Combine(folder, "appsettings.json");
            // The connect code, password and codec values must equal what the drivers use, or
            // log-ins fail. The raw string's doubled braces mark the inserted values, so the
            // JSON's own braces stay single.
            File.WriteAllText(settings, $$"""
                { "Net": { "ConnectCode": "{{ConnectCode}}", "LoginPassword": "{{Password}}", "EncodeAddend": {{s_codec.EncodeAddend}},
                  "EncodeModeOffset": {{s_codec.EncodeModeOffset}}, "OrderMask": {{s_codec.OrderMask}}, "WheelSeed": 7,
                  "StartingMoney": 1000000000000, "PacketsPerSecondMax": 1000000000, "IdleTimeoutSeconds": 600 } }
                """);
            List<ServerProcess> silos = [];
            if (setup.Redis)
            {
                int redisPort = ServerProcess.FreePort();
                ServerProcess redis = ServerProcess.Start("redis-server", ["--port", redisPort.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1",
                    "--dir", folder, "--daemonize", "no", "--appendonly", "yes", "--appendfsync", fsync, "--save", ""]);
                children.Add(redis);
                // Silos are started after Redis reports that it accepts connections, so they find
                // their store on start-up.
                redis.WaitFor("Ready to accept connections");
                for (int i = 0; i < setup.Silos; i++)
                {
                    // Silos share one machine, so each gets its own silo and gateway port from
                    // FreePort. The game port is passed as 0 and read back later from the line the
                    // silo prints.
                    silos.Add(ServerProcess.Start("dotnet", [dll, "--settings", settings, "--cluster", "Redis", "--redis", "127.0.0.1:" + redisPort,
                        "--port", "0", "--silo-port", ServerProcess.FreePort().ToString(CultureInfo.InvariantCulture),
                        "--gateway-port", ServerProcess.FreePort().ToString(CultureInfo.InvariantCulture)]));
                }
            }
            else
            {
                // The database lies in the run's temporary folder, so each run starts without
                // players from an earlier one.
                silos.Add(ServerProcess.Start("dotnet", [dll, "--settings", settings, "--port", "0", "--data", Path.Combine(folder, "players.db")]));
            }
            children.AddRange(silos);
            // GamePort waits for each silo's listening line, so no driver starts before every silo
            // has printed its port.
            string gateways = string.Join(',', silos.Select(silo => silo.GamePort()));

            string bench = typeof(ClusterLoadCommand).Assembly.Location;
            List<ServerProcess> drivers = [];
            // Splits the players into consecutive ranges, the last one possibly smaller: 12,000
            // players at 5,000 per driver give 0 to 4,999, 5,000 to 9,999 and 10,000 to 11,999.
            // The step perDriver must be above zero for the loop to advance.
            for (int first = 0; first < setup.Players; first += perDriver)
            {
                drivers.Add(ServerProcess.Start("dotnet", [bench, "spin-driver", "--gateways", gateways, "--first", first.ToString(CultureInfo.InvariantCulture),
                    "--count", Math.Min(perDriver, setup.Players - first).ToString(CultureInfo.InvariantCulture),
                    "--rate", rate.ToString(CultureInfo.InvariantCulture), "--seconds", ((int)duration.TotalSeconds).ToString(CultureInfo.InvariantCulture)], input: true));
            }
            children.AddRange(drivers);
            // Waits for the slowest driver before any is released, so the load begins with all
            // players' log-in attempts over.
            drivers.ForEach(driver => driver.WaitFor("logged-in"));
            var clock = Stopwatch.StartNew();
            // An empty line on the standard input is the start signal SpinDriver waits for, which
            // is why the drivers were started with their input redirected.
            drivers.ForEach(driver => driver.Process.StandardInput.WriteLine());
            long[] peak = new long[silos.Count];
            // Samples memory every half second until the last driver exits; the peak is the
            // highest sample seen, not a figure kept by the system.
            while (!drivers.All(driver => driver.Process.HasExited))
            {
                for (int i = 0; i < silos.Count; i++)
                {
                    peak[i] = Math.Max(peak[i], silos[i].ResidentBytes);
                }
                Thread.Sleep(500);
            }
            // The clock also covers the drivers' final output and up to one sampling pause, so it
            // is capped at the asked duration: 30.9 s measured for a 30 s run counts as 30. If all
            // drivers end early, the shorter time counts.
            double seconds = Math.Min(clock.Elapsed.TotalSeconds, duration.TotalSeconds);
            var answers = new LatencyHistogram();
            long failed = 0;
            foreach (ServerProcess driver in drivers)
            {
                // After the prefix the line holds the answer count, the failed players and the
                // histogram pairs, parted by spaces. The count is not parsed here because the
                // merged histogram yields it again.
                string[] result = driver.WaitFor(SpinDriver.ResultPrefix)[SpinDriver.ResultPrefix.Length..].Split(' ');
                failed += long.Parse(result[1], CultureInfo.InvariantCulture);
                answers.Merge(LatencyHistogram.Read(result.Length > 2 ? result[2] : ""));
            }
            var outcome = new Outcome(setup, answers.Count, failed, seconds, answers, peak);
            Console.WriteLine($"// {setup.Name}: {setup.Players:N0} players, {outcome.Spins / seconds:N0} spins/s, p50 {answers.Percentile(0.5):F1} ms, "
                + $"p99 {answers.Percentile(0.99):F1} ms, {failed} players failed, peak memory per silo {string.Join(" / ", peak.Select(bytes => (bytes / 1048576.0).ToString("F0", CultureInfo.InvariantCulture)))} MB");
            return outcome;
        }
        finally
        {
            // The children are killed before the folder goes, as Redis and the silos keep their
            // data files in it.
            children.ForEach(child => child.Dispose());
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(List<Outcome> outcomes, double rate)
    {
        Console.WriteLine($"| setup | players | spins/s (asked {rate}/s each) | p50 ms | p99 ms | failed players | peak memory per silo (MB) | spins/s vs first |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
        // The baseline for the last column: with 40,000 spins/s in the first setup, one reaching
        // 20,000 prints 0.50.
        double first = outcomes[0].Spins / outcomes[0].Seconds;
        foreach (Outcome outcome in outcomes)
        {
            double perSecond = outcome.Spins / outcome.Seconds;
            Console.WriteLine($"| {outcome.Setup.Name} | {outcome.Setup.Players:N0} | {perSecond:N0} | {outcome.Answers.Percentile(0.5):F1} | {outcome.Answers.Percentile(0.99):F1} | "
                + $"{outcome.Failed} | {string.Join(" / ", outcome.SiloBytes.Select(bytes => (bytes / 1048576.0).ToString("F0", CultureInfo.InvariantCulture)))} | {perSecond / first:F2} |");
        }
    }
}
