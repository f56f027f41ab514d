/*
 * Measures how close the game server comes to the speed of a bare echo server under the same
 * packet framing. The echo figure comes first because the later rates are divided by it. Then, for
 * each durability mode, a server process is started on a new temporary folder and loaded with
 * keep-alives, money queries and spins in turn. The nested scratch type writes the settings file
 * that gives the server the same codec values, connect code and password as the load clients use.
 */
using Bench.Cluster;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using GameServer.Protocol;
using GameServer.Protocol.Load;

namespace Bench.Servers;

/// <summary>
/// The game server (in its own process, Release) beside its echo bound on the same framing (in a process of its own too), in one run: round trips
/// per second of 1,000 connections sending keep-alives, then spins (each answered after its write committed), with
/// the store's durability at FULL (shipped) and NORMAL; printed as ratios to the echo bound.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class ServerThroughputBenchmarks
{
    private const string ConnectCode = "LOADCODE1";
    private const string Password = "load-password";
    /// <summary>
    /// Used by the load clients and also copied into the server's settings file, so both ends
    /// encode packets alike. Changing it here changes both.
    /// </summary>
    private static readonly CodecSettings s_codec = new(23, 1, 0xA5);

    [Params(1000)]
    public int Connections { get; set; }

    [Params(8)]
    public int Seconds { get; set; }

    /// <summary>
    /// The results are the printed rates; the time BenchmarkDotNet reports spans process starts and
    /// all loads. One call makes seven timed runs, one echo plus two modes of three, so 8 seconds
    /// each gives about 56 seconds before start-up costs.
    /// </summary>
    [Benchmark]
    public void EchoBeside()
    {
        TimeSpan duration = TimeSpan.FromSeconds(Seconds);
        double echo;
        // The block ends the echo server's use before any game server starts, so the two are not
        // measured while competing for the machine.
        using (ServerProcess echoServer = ServerProcess.Start("dotnet", [typeof(EchoServer).Assembly.Location, "echo-server"], input: true))
        {
            echo = RoundTrips.RunAsync<KeepAlive>(echoServer.GamePort(), s_codec, null, Connections, duration).GetAwaiter().GetResult();
            echoServer.Process.StandardInput.Close();
        }
        Console.WriteLine($"// echo bound: {echo:N0} round trips/s ({Connections} connections)");
        foreach (string synchronous in new[] { "FULL", "NORMAL" })
        {
            using Scratch scratch = Scratch.For(synchronous);
            using GameServerProcess server = ReleaseGameServer.Start(scratch.DataFile, scratch.SettingsFile);
            var login = new RoundTrips.Login(ConnectCode, Password, "bench-");
            double keepAlives = RoundTrips.RunAsync<KeepAlive>(server.Port, s_codec, login, Connections, duration).GetAwaiter().GetResult();
            double queries = RoundTrips.RunAsync<MoneyQuery>(server.Port, s_codec, login, Connections, duration).GetAwaiter().GetResult();
            double spins = RoundTrips.RunAsync<WheelSpin>(server.Port, s_codec, login, Connections, duration).GetAwaiter().GetResult();
            server.Stop();
            Console.WriteLine($"// game server, synchronous={synchronous}: keep-alives {keepAlives:N0}/s ({keepAlives / echo:F2} of the echo bound), "
                + $"money queries (a player call, no write) {queries:N0}/s ({queries / echo:F2}), spins {spins:N0}/s ({spins / echo:F2} of the echo bound)");
        }
    }

    private sealed class Scratch : IDisposable
    {
        private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("game-server-throughput-");

        public string DataFile => Path.Combine(_folder.FullName, "players.db");

        public string SettingsFile => Path.Combine(_folder.FullName, "appsettings.json");

        public static Scratch For(string synchronous)
        {
            var scratch = new Scratch();
            // With two dollar signs, single braces are plain JSON and double braces insert values.
            // Values go in unescaped, so they must not contain quotes or backslashes.
            File.WriteAllText(scratch.SettingsFile, $$"""
                { "Net": { "ConnectCode": "{{ConnectCode}}", "LoginPassword": "{{Password}}", "EncodeAddend": {{s_codec.EncodeAddend}},
                  "EncodeModeOffset": {{s_codec.EncodeModeOffset}}, "OrderMask": {{s_codec.OrderMask}}, "StartingMoney": 1000000000000,
                  "PacketsPerSecondMax": 1000000000, "StoreSynchronous": "{{synchronous}}" } }
                """);
            return scratch;
        }

        /// <summary>
        /// The scratch is declared before the server in the loop, so it is disposed after it, when
        /// the server should no longer hold the database.
        /// </summary>
        public void Dispose() => _folder.Delete(recursive: true);
    }
}
