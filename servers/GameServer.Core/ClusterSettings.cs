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

    /// <summary>The address or host name this silo tells its peers (Redis provider; default: loopback).</summary>
    public string? AdvertisedAddress { get; set; }

    /// <summary>
    /// Seconds a probe of a peer may take; also the time between probes. With <see cref="MissedProbesLimit"/> it sets
    /// how soon a silo that died is declared dead and its players come back on the others.
    /// </summary>
    public double ProbeTimeoutSeconds { get; set; } = 1;

    /// <summary>The least a probe's timeout falls to; lower it with <see cref="ProbeTimeoutSeconds"/>.</summary>
    public double MinProbeTimeoutSeconds { get; set; } = 0.5;

    /// <summary>Missed probes in a row after which a silo votes its peer dead.</summary>
    public int MissedProbesLimit { get; set; } = 2;

    /// <summary>Seconds between reads of the membership table; a silo declared dead learns it and stops within this.</summary>
    public double TableRefreshSeconds { get; set; } = 5;
}
