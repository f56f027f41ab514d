using GameServer.Protocol;
using Microsoft.Extensions.Configuration;

namespace GameServer;

/// <summary>
/// The game server's settings, read from the "Net" section the client reads too: the identification text, the
/// scrambling values and the login password are shared; the rest is the server's own.
/// </summary>
public sealed class GameServerSettings
{
    public const string SectionName = "Net";


    /// <summary>The address the server listens on.</summary>
    public string ListenAddress { get; set; } = "127.0.0.1";

    /// <summary>The port the server listens on; 0 picks a free one.</summary>
    public int ServerPort { get; set; } = 4330;

    /// <summary>The SQLite file the players are kept in (single-machine mode).</summary>
    public string DataFile { get; set; } = DefaultDataFile();

    public string ConnectCode { get; set; } = "CONNECT01";

    public ushort EncodeAddend { get; set; }

    public ushort EncodeModeOffset { get; set; }

    public byte OrderMask { get; set; }

    /// <summary>
    /// The password every login must carry; never logged. Empty (the default): each account is bound to the
    /// per-install secret of its first login instead.
    /// </summary>
    public string LoginPassword { get; set; } = "";

    /// <summary>The oldest client version the version check accepts.</summary>
    public ushort MinimumVersion { get; set; } = 1;

    /// <summary>A connection that delivers no whole packet for this long is closed.</summary>
    public double IdleTimeoutSeconds { get; set; } = 90;

    /// <summary>A connection that has not logged in this long after it opened is closed.</summary>
    public double LoginTimeoutSeconds { get; set; } = 20;

    /// <summary>A connection whose answers wait unsent beyond this many bytes (its client does not read) is closed.</summary>
    public int UnsentAnswerBytesMax { get; set; } = 64 * 1024;

    /// <summary>A connection that sends more packets than this within one second is closed.</summary>
    public int PacketsPerSecondMax { get; set; } = 40;

    public long StartingMoney { get; set; } = 1000;

    public long WheelSpinCost { get; set; } = 10;

    /// <summary>The chance that a spin wins, from 0 to 1.</summary>
    public double WheelWinChance { get; set; } = 0.25;

    /// <summary>When set, each player's n-th spin has the same result on every run.</summary>
    public int? WheelSeed { get; set; }

    public long AdvertReward { get; set; } = 50;

    /// <summary>
    /// SQLite's durability setting for the players' store: FULL (the default) syncs every commit, so an answered
    /// change survives a power loss; NORMAL may lose the last commits, EXTRA adds a sync of the folder.
    /// </summary>
    public string StoreSynchronous { get; set; } = "FULL";

    /// <summary>A game's score is taken no sooner than this after the game was opened.</summary>
    public double BasketballMinimumSeconds { get; set; } = 5;

    /// <summary>A score above this many points per second of the game's time is refused.</summary>
    public double BasketballPointsPerSecond { get; set; } = 200;

    /// <summary>The most coins one game pays.</summary>
    public long BasketballRewardMax { get; set; } = 500;

    /// <summary>An advert's finish pays only this long or longer after its start.</summary>
    public double AdvertSeconds { get; set; } = 3;

    /// <summary>After a paid advert, the next pays no sooner than this.</summary>
    public double AdvertCooldownSeconds { get; set; } = 30;

    /// <summary>The most adverts paid to one player in one UTC day.</summary>
    public int AdvertsPerDay { get; set; } = 20;

    public ClusterSettings Cluster { get; set; } = new();

    public TlsSettings Tls { get; set; } = new();

    public CodecSettings Codec => new(EncodeAddend, EncodeModeOffset, OrderMask);

    public TimeSpan IdleTimeout => TimeSpan.FromSeconds(IdleTimeoutSeconds);

    public TimeSpan LoginTimeout => TimeSpan.FromSeconds(LoginTimeoutSeconds);

    /// <summary>Reads the "Net" section of <paramref name="configuration"/> over the defaults.</summary>
    public static GameServerSettings From(IConfiguration configuration)
    {
        var settings = new GameServerSettings();
        configuration.GetSection(SectionName).Bind(settings);
        return settings;
    }

    /// <summary>"HoopHarbour/game-server.db" under the user's local application data.</summary>
    public static string DefaultDataFile() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "HoopHarbour", "game-server.db");

    /// <summary>Never shows the password.</summary>
    public override string ToString() =>
        "listen= " + ListenAddress + ":" + ServerPort + (Tls.Enabled ? " (TLS)" : "") + ", cluster= " + Cluster.Provider + ", data= " + DataFile;
}
