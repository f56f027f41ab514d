using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using GameServer.Protocol;
using GameServer.Protocol.Load;

namespace Bench.Servers;

/// <summary>
/// 1,000 logged-in players against the game server in its own process for 30 s, each connection with its own order
/// counters sending keep-alives and game packets one after another. Prints packets per second, the server's memory
/// per connection, and after a restart checks that every player reads back as the run left it.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class GameServerLoadBenchmarks
{
    private const string ConnectCode = "LOADCODE1";
    private const string Password = "load-password";
    /// <summary>
    /// Used for the server's settings file and for the load clients alike, because both ends must
    /// encode packets with the same values.
    /// </summary>
    private static readonly CodecSettings s_codec = new(23, 1, 0xA5);

    private string _folder = null!;
    private string _dataFile = null!;
    private string _settingsFile = null!;
    /// <summary>
    /// Stays null until a load run completes, which tells Cleanup whether there is anything to
    /// compare.
    /// </summary>
    private LoadResult? _result;

    [Params(1000)]
    public int Connections { get; set; }

    [Params(30)]
    public int Seconds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("game-server-load-").FullName;
        _dataFile = Path.Combine(_folder, "players.db");
        _settingsFile = Path.Combine(_folder, "appsettings.json");
        File.WriteAllText(_settingsFile, $$"""
            { "Net": { "ConnectCode": "{{ConnectCode}}", "LoginPassword": "{{Password}}", "EncodeAddend": {{s_codec.EncodeAddend}},
              "EncodeModeOffset": {{s_codec.EncodeModeOffset}}, "OrderMask": {{s_codec.OrderMask}}, "WheelSeed": 7,
              "PacketsPerSecondMax": 1000000000 } }
            """);
    }

    [Benchmark]
    public void Players()
    {
        using GameServerProcess server = ReleaseGameServer.Start(_dataFile, _settingsFile);
        LoadOptions options = Options(server.Port, TimeSpan.FromSeconds(Seconds));
        long idle = server.ResidentBytes;
        IReadOnlyList<LoadPlayer> players = LoadDriver.ConnectAllAsync(options).GetAwaiter().GetResult();
        long connected = server.ResidentBytes;
        _result = LoadDriver.RunAsync(options, players).GetAwaiter().GetResult();
        long afterRun = server.ResidentBytes;
        server.Stop();

        Console.WriteLine($"// game server: {Connections} connections, {_result.Elapsed.TotalSeconds:F1} s: "
            + $"{_result.PacketsSent:N0} sent, {_result.PacketsReceived:N0} received, {_result.Lost} lost, {_result.Failures.Count} failures; "
            + $"{_result.PacketsPerSecond:N0} packets/s both ways");
        Console.WriteLine($"// game server memory: {idle / 1048576.0:F1} MB idle, {connected / 1048576.0:F1} MB with the connections logged in "
            + $"({(connected - idle) / (double)Connections / 1024:F1} KB each), {afterRun / 1048576.0:F1} MB after the run "
            + $"({(afterRun - idle) / (double)Connections / 1024:F1} KB each)");
        foreach (string failure in _result.Failures.Take(5))
        {
            Console.WriteLine("// failure: " + failure);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The folder is removed even when the check throws, so a failed comparison leaves no files
        // behind.
        try
        {
            if (_result is { } result)
            {
                CheckAfterRestart(result);
            }
        }
        finally
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // Logs every player in again on a restarted server: money and best score must be what the run's last answers said.
    private void CheckAfterRestart(LoadResult result)
    {
        using GameServerProcess server = ReleaseGameServer.Start(_dataFile, _settingsFile);
        var options = Options(server.Port, TimeSpan.Zero);
        IReadOnlyList<LoadPlayer> players = LoadDriver.ConnectAllAsync(options).GetAwaiter().GetResult();
        int differing = players.Zip(result.Players).Count(pair =>
            (pair.First.Tally.Money, pair.First.Tally.BestArcade) != (pair.Second.Money, pair.Second.BestArcade));
        foreach (LoadPlayer player in players)
        {
            player.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        server.Stop();
        Console.WriteLine($"// after restart: {players.Count - differing} of {players.Count} players read back as the run left them");
    }

    /// <summary>
    /// Both server starts go through here, so the check logs in with the same codec, credentials
    /// and number of connections as the run, and only port and duration vary.
    /// </summary>
    private LoadOptions Options(int port, TimeSpan duration) =>
        new("127.0.0.1", port, s_codec, ConnectCode, Password, Connections, duration);
}
