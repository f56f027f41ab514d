using System.Net.Sockets;
using GameServer.Hosting;
using GameServer.Players;
using GameServer.Protocol;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace GameServer.Tests;

/// <summary>A game server on a free loopback port with its own data file, its log recorded.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    public const string Password = "test-password-7";
    public const string ConnectCode = "TESTCODE9";

    private readonly bool _ownsDataFile;

    private TestServer(GameServerHost host, GameServerSettings settings, LogRecorder log, FakeTimeProvider clock, bool ownsDataFile)
    {
        Clock = clock;
        _ownsDataFile = ownsDataFile;
        Host = host;
        Settings = settings;
        Log = log;
    }

    public GameServerHost Host { get; }

    public GameServerSettings Settings { get; }

    public LogRecorder Log { get; }

    /// <summary>The clock the reward rules go by; it moves only when a test advances it.</summary>
    public FakeTimeProvider Clock { get; }

    public int Port => Host.Port;

    /// <summary>Settings for a test server: port 0, a fresh data file, seed 1.</summary>
    public static GameServerSettings NewSettings(string? dataFile = null) => new()
    {
        ServerPort = 0,
        DataFile = dataFile ?? NewDataFile(),
        ConnectCode = ConnectCode,
        LoginPassword = Password,
        EncodeAddend = 0x33,
        EncodeModeOffset = 1,
        OrderMask = 0x5A,
        WheelSeed = 1,
    };

    public static string NewDataFile() => Path.Combine(Path.GetTempPath(), "game-server-test-" + Guid.NewGuid().ToString("N") + ".db");

    /// <summary>A server with the test settings as <paramref name="configure"/> changes them, on a data file of its own.</summary>
    public static Task<TestServer> StartAsync(Action<GameServerSettings> configure)
    {
        GameServerSettings settings = NewSettings();
        configure(settings);
        return StartAsync(settings, ownsDataFile: true);
    }

    public static Task<TestServer> StartAsync(GameServerSettings? settings = null) =>
        StartAsync(settings ?? NewSettings(), ownsDataFile: settings is null);

    private static async Task<TestServer> StartAsync(GameServerSettings settings, bool ownsDataFile)
    {
        var log = new LogRecorder();
        var clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 5, 12, 0, 0, TimeSpan.Zero));
        GameServerHost host = await GameServerHost.StartAsync(settings, new LocalhostClustering(), logging => logging
            .AddProvider(log)
            .SetMinimumLevel(LogLevel.Warning)
            .AddFilter("GameServer", LogLevel.Information),
            services: services => services.AddSingleton(new GameClock(clock)));
        return new TestServer(host, settings, log, clock, ownsDataFile);
    }

    /// <summary>A new TCP connection to the server, with fresh order counters.</summary>
    public async Task<PacketConnection> ConnectAsync()
    {
        var client = new TcpClient { NoDelay = true };
        await client.ConnectAsync("127.0.0.1", Port);
        return new PacketConnection(client.GetStream(), Settings.Codec);
    }

    /// <summary>Connects, identifies and logs <paramref name="account"/> in with the right password, or <paramref name="password"/>.</summary>
    public async Task<(PacketConnection Connection, LoginAnswer Answer)> LoginAsync(string account, string? password = null)
    {
        PacketConnection connection = await ConnectAsync();
        await connection.SendAsync(new Identification(ConnectCode));
        await connection.ReceiveAsync<IdentificationAccepted>();
        await connection.SendAsync(new Login(account, password ?? Settings.LoginPassword, 0));
        return (connection, await connection.ReceiveAsync<LoginAnswer>());
    }

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        if (_ownsDataFile)
        {
            DeleteDataFile(Settings.DataFile);
        }
    }

    /// <summary>Deletes a data file with its journal files.</summary>
    public static void DeleteDataFile(string dataFile)
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (string path in new[] { dataFile, dataFile + "-wal", dataFile + "-shm" })
        {
            File.Delete(path);
        }
    }
}
