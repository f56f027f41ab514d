namespace GameServer.Tests.Cluster;

/// <summary>
/// Whether the cluster's services can run here. Cluster tests skip when redis-server is not installed, unless
/// CLUSTER_TESTS=required (set by the CI script) makes its absence a failure.
/// </summary>
internal static class ClusterServices
{
    public const string RequiredVariable = "CLUSTER_TESTS";

    public const string RedisServer = "/usr/bin/redis-server";

    /// <summary>Why the cluster cannot run here, or null when it can.</summary>
    public static string? Unavailable()
    {
        string? reason = File.Exists(RedisServer) ? null : "redis-server is not installed (apt-get install redis-server)";
        if (reason is not null && Environment.GetEnvironmentVariable(RequiredVariable) == "required")
        {
            throw new InvalidOperationException("The cluster services are required here (" + RequiredVariable + "=required) but " + reason);
        }
        return reason;
    }

    /// <summary>A fresh scratch folder under the system's temporary folder.</summary>
    public static string NewScratchFolder(string kind)
    {
        string folder = Path.Combine(Path.GetTempPath(), "game-server-" + kind + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
