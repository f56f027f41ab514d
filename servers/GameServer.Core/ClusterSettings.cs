namespace GameServer;

/// <summary>How the server's silo finds its peers and keeps its players.</summary>
public enum ClusterProvider
{
    /// <summary>One silo on this machine, players in the SQLite data file.</summary>
    Localhost,

    /// <summary>A shared cluster: membership and players in Redis.</summary>
    Redis,
}

/// <summary>The "Net:Cluster" settings.</summary>
public sealed class ClusterSettings
{
    public ClusterProvider Provider { get; set; } = ClusterProvider.Localhost;

    /// <summary>The Redis connection string (Redis provider).</summary>
    public string ConnectionString { get; set; } = "";

    public string ClusterId { get; set; } = "hoop-harbour";

    public string ServiceId { get; set; } = "game-server";

    /// <summary>The silo-to-silo port; 0 picks a free one (single-machine mode only).</summary>
    public int SiloPort { get; set; }

    /// <summary>The port other silos' clients reach this one at; 0 picks a free one (single-machine mode only).</summary>
    public int GatewayPort { get; set; }

    /// <summary>The address this silo tells its peers (Redis provider; default: the machine's first address).</summary>
    public string? AdvertisedAddress { get; set; }
}
