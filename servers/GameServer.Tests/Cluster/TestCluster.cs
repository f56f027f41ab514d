using System.Globalization;
using System.Net.Sockets;
using System.Text.Json;
using GameServer.Players;
using GameServer.Protocol;
using Microsoft.Extensions.DependencyInjection;
using Orleans.Serialization;
using Orleans.Storage;
using StackExchange.Redis;

namespace GameServer.Tests.Cluster;

/// <summary>
/// Redis and silo processes of the standalone server on loopback, started as an operator would start them, with
/// one settings file for all. Disposing kills what is left and removes the scratch folder.
/// </summary>
internal sealed class TestCluster : IAsyncDisposable
{
    // The form the silos store players in.
    private static readonly OrleansGrainStorageSerializer s_storedForm =
        new(new ServiceCollection().AddSerializer().BuildServiceProvider().GetRequiredService<Serializer>());

    private readonly string _folder;

    private TestCluster(string folder, RedisServer redis, GameServerSettings settings, string settingsFile, List<SiloProcess> silos)
    {
        _folder = folder;
        Redis = redis;
        Settings = settings;
        SettingsFile = settingsFile;
        Silos = silos;
    }

    public RedisServer Redis { get; }

    /// <summary>The values the silos read from <see cref="SettingsFile"/>.</summary>
    public GameServerSettings Settings { get; }

    public string SettingsFile { get; }

    public List<SiloProcess> Silos { get; }

    public IReadOnlyList<int> GamePorts => [.. Silos.Select(silo => silo.Port)];

    /// <summary>The options every silo runs with; the compose file's silos use the same.</summary>
    public static IReadOnlyList<string> SiloArguments(string settingsFile, string redis, int siloPort, int gatewayPort) =>
    [
        "--settings", settingsFile,
        "--cluster", "Redis",
        "--redis", redis,
        "--listen-address", "127.0.0.1",
        "--advertised-address", "127.0.0.1",
        "--port", "0",
        "--silo-port", siloPort.ToString(CultureInfo.InvariantCulture),
        "--gateway-port", gatewayPort.ToString(CultureInfo.InvariantCulture),
        "--admin-port", "0",
        "--log-format", "Json",
    ];

    public static async Task<TestCluster> StartAsync(int siloCount)
    {
        string folder = ClusterServices.NewScratchFolder("cluster");
        RedisServer redis = await RedisServer.StartAsync();
        GameServerSettings settings = TestServer.NewSettings();
        settings.StartingMoney = 1_000_000_000;
        // The players spin as fast as the answers come, far above a person's packet rate.
        settings.PacketsPerSecondMax = 1_000_000;
        string settingsFile = Path.Combine(folder, "appsettings.json");
        File.WriteAllText(settingsFile, JsonSerializer.Serialize(new Dictionary<string, object>
        {
            [GameServerSettings.SectionName] = new Dictionary<string, object?>
            {
                [nameof(settings.ConnectCode)] = settings.ConnectCode,
                [nameof(settings.LoginPassword)] = settings.LoginPassword,
                [nameof(settings.EncodeAddend)] = settings.EncodeAddend,
                [nameof(settings.EncodeModeOffset)] = settings.EncodeModeOffset,
                [nameof(settings.OrderMask)] = settings.OrderMask,
                [nameof(settings.WheelSeed)] = settings.WheelSeed,
                [nameof(settings.StartingMoney)] = settings.StartingMoney,
                [nameof(settings.PacketsPerSecondMax)] = settings.PacketsPerSecondMax,
            },
        }));
        var silos = new List<SiloProcess>();
        var cluster = new TestCluster(folder, redis, settings, settingsFile, silos);
        try
        {
            // The first silo alone, then the others at once: each joins through the membership table.
            silos.Add(await cluster.StartSiloAsync());
            silos.AddRange(await Task.WhenAll(Enumerable.Range(1, siloCount - 1).Select(_ => cluster.StartSiloAsync())));
            return cluster;
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
    }

    public Task<SiloProcess> StartSiloAsync() =>
        SiloProcess.StartAsync((siloPort, gatewayPort) => SiloArguments(SettingsFile, Redis.ConnectionString, siloPort, gatewayPort));

    /// <summary>A connection to the gateway on <paramref name="port"/>, identified and logged in as <paramref name="account"/>.</summary>
    public async Task<PacketConnection> LoginAsync(int port, string account)
    {
        var socket = new TcpClient { NoDelay = true };
        await socket.ConnectAsync("127.0.0.1", port);
        var connection = new PacketConnection(socket.GetStream(), Settings.Codec);
        await connection.SendAsync(new Identification(Settings.ConnectCode));
        await connection.ReceiveAsync<IdentificationAccepted>();
        await connection.SendAsync(new Login(account, Settings.LoginPassword, 0));
        LoginAnswer answer = await connection.ReceiveAsync<LoginAnswer>();
        if (answer.Result != LoginResult.LoggedIn)
        {
            throw new InvalidDataException(account + ": login answered " + answer.Result + ".");
        }
        return connection;
    }

    /// <summary>The player as the silos stored it in Redis; null when nothing is stored.</summary>
    public async Task<PlayerState?> StoredPlayerAsync(string account)
    {
        RedisValue data = await Redis.Connection.GetDatabase()
            .HashGetAsync(Settings.Cluster.ServiceId + "/state/player/" + account + "/player", "data");
        return data.IsNullOrEmpty ? null : s_storedForm.Deserialize<PlayerState>(new BinaryData((byte[])data!));
    }

    /// <summary>The status the membership table gives <paramref name="silo"/> ("Active", "Dead", ...).</summary>
    public async Task<string?> MembershipStatusAsync(SiloProcess silo)
    {
        string siloPort = silo.Arguments[silo.Arguments.ToList().IndexOf("--silo-port") + 1];
        HashEntry[] members = await Redis.Connection.GetDatabase().HashGetAllAsync(Settings.Cluster.ServiceId + "/members/" + Settings.Cluster.ClusterId);
        foreach (HashEntry member in members.Where(member => member.Name.ToString().StartsWith('S')))
        {
            using JsonDocument entry = JsonDocument.Parse(member.Value.ToString());
            string address = entry.RootElement.GetProperty("SiloAddress").GetProperty("SiloAddress").GetString()!;
            if (address.StartsWith("127.0.0.1:" + siloPort + "@", StringComparison.Ordinal))
            {
                return ((Orleans.Runtime.SiloStatus)entry.RootElement.GetProperty("Status").GetInt32()).ToString();
            }
        }
        return null;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (SiloProcess silo in Silos)
        {
            await silo.DisposeAsync();
        }
        await Redis.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }
}

