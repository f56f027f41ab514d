/*
 * Declares the server's command-line options and turns a parsed command line into the
 * configuration the server reads. The option fields serve both as declarations and as lookup keys,
 * so the result given to Configuration must come from the command that the same instance built.
 * Configuration stacks the settings file, the environment and the pairs from Overrides, where an
 * option that was not given yields a null value and is dropped.
 */
using System.CommandLine;
using System.Globalization;
using GameServer.Operation;
using Microsoft.Extensions.Configuration;

namespace GameServer;

/// <summary>
/// The standalone server's options. Each sets one key of the "Net" section over the settings file and the
/// environment (<c>GAMESERVER_Net__KEY</c>); the login password comes from the file or the environment only.
/// </summary>
internal sealed class ServerCommandLine
{
    private readonly Option<FileInfo?> _settings = new("--settings") { Description = "The settings file with the \"Net\" section (default: appsettings.json beside the program)." };
    /// <summary>
    /// Nullable, so that an absent option reads as null and stays apart from 0, which asks for a
    /// free port.
    /// </summary>
    private readonly Option<int?> _port = new("--port") { Description = "The port game clients connect to (default: Net:ServerPort, 4330; 0 picks a free one)." };
    private readonly Option<FileInfo?> _data = new("--data") { Description = "The SQLite file the players are kept in on a single silo (default: Net:DataFile)." };
    private readonly Option<string?> _listenAddress = new("--listen-address") { Description = "The address the game and admin ports listen on (default: Net:ListenAddress, 127.0.0.1)." };
    private readonly Option<ClusterProvider?> _cluster = new("--cluster") { Description = "Localhost (one silo, SQLite) or Redis (a shared cluster) (default: Net:Cluster:Provider)." };
    private readonly Option<string?> _redis = new("--redis") { Description = "The Redis connection string of the cluster (Net:Cluster:ConnectionString)." };
    private readonly Option<int?> _siloPort = new("--silo-port") { Description = "The port the silos talk on (Net:Cluster:SiloPort)." };
    private readonly Option<int?> _gatewayPort = new("--gateway-port") { Description = "The silo's gateway port (Net:Cluster:GatewayPort)." };
    private readonly Option<int?> _adminPort = new("--admin-port") { Description = "The HTTP port of /healthz and /metrics (Net:AdminPort; off unless set; 0 picks a free one)." };
    private readonly Option<LogFormat?> _logFormat = new("--log-format") { Description = "Simple (one line per entry) or Json (one JSON object per line) (Net:LogFormat)." };
    private readonly Option<string?> _advertisedAddress = new("--advertised-address") { Description = "The address or host name other silos reach this one at (Net:Cluster:AdvertisedAddress)." };

    public RootCommand Command()
    {
        var root = new RootCommand("The reference game server: the packet protocol on TCP, the players on one silo with SQLite or in a cluster on Redis.");
        // The parser recognises only options added here; a new field must also be listed here and,
        // if it sets a key, yielded in Overrides. The array uses the base type because the options
        // differ in their value types.
        foreach (Option option in new Option[] { _settings, _port, _data, _listenAddress, _cluster, _redis, _siloPort, _gatewayPort, _advertisedAddress, _adminPort, _logFormat })
        {
            root.Options.Add(option);
        }
        return root;
    }

    /// <summary>The settings file, the environment, then the options.</summary>
    public IConfiguration Configuration(ParseResult parsed)
    {
        // A given path is resolved against the working directory, the default one against the
        // program's own folder, so the server finds its settings wherever it is started from.
        string file = parsed.GetValue(_settings)?.FullName ?? Path.Combine(AppContext.BaseDirectory, "appsettings.json");
        // Later sources win: with ServerPort 4000 in the file, 4100 in the environment and --port
        // 4200, the server gets 4200. A file named with --settings must exist, while the default
        // one may be absent. Null pairs are filtered out because a key present with a null value
        // would hide what the file or the environment set.
        return new ConfigurationBuilder()
            .AddJsonFile(file, optional: parsed.GetValue(_settings) is null)
            .AddEnvironmentVariables("GAMESERVER_")
            .AddInMemoryCollection(Overrides(parsed).Where(pair => pair.Value is not null))
            .Build();
    }

    private IEnumerable<KeyValuePair<string, string?>> Overrides(ParseResult parsed)
    {
        yield return Net(nameof(GameServerSettings.ServerPort), Text(parsed.GetValue(_port)));
        // The full name makes a relative path absolute against the working directory at the time
        // of the command, so it no longer depends on where the file is opened from.
        yield return Net(nameof(GameServerSettings.DataFile), parsed.GetValue(_data)?.FullName);
        yield return Net(nameof(GameServerSettings.ListenAddress), parsed.GetValue(_listenAddress));
        yield return Net(nameof(OperationSettings.AdminPort), Text(parsed.GetValue(_adminPort)));
        // The enum travels as its name, such as "Json", which the configuration binder parses back
        // into LogFormat.
        yield return Net(nameof(OperationSettings.LogFormat), parsed.GetValue(_logFormat)?.ToString());
        yield return Cluster(nameof(ClusterSettings.Provider), parsed.GetValue(_cluster)?.ToString());
        yield return Cluster(nameof(ClusterSettings.ConnectionString), parsed.GetValue(_redis));
        yield return Cluster(nameof(ClusterSettings.SiloPort), Text(parsed.GetValue(_siloPort)));
        yield return Cluster(nameof(ClusterSettings.GatewayPort), Text(parsed.GetValue(_gatewayPort)));
        yield return Cluster(nameof(ClusterSettings.AdvertisedAddress), parsed.GetValue(_advertisedAddress));
    }

    private static KeyValuePair<string, string?> Net(string key, string? value) =>
        KeyValuePair.Create(GameServerSettings.SectionName + ":" + key, value);

    /// <summary>
    /// Nests the key one level deeper by way of Net, giving for example Net:Cluster:SiloPort.
    /// </summary>
    private static KeyValuePair<string, string?> Cluster(string key, string? value) =>
        Net(nameof(GameServerSettings.Cluster) + ":" + key, value);

    /// <summary>
    /// Keeps null as null, so that Configuration can drop an option that was not given.
    /// </summary>
    private static string? Text(int? value) => value?.ToString(CultureInfo.InvariantCulture);
}
