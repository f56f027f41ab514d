using GameServer.Hosting;

namespace GameServer.Cluster;

/// <summary>The clustering for each <see cref="ClusterProvider"/>: the standalone server knows them all.</summary>
public static class ClusterProviders
{
    public static ISiloClustering For(ClusterSettings cluster) => cluster.Provider switch
    {
        ClusterProvider.Localhost => new LocalhostClustering(),
        ClusterProvider.Redis => new RedisClustering(),
        _ => throw new InvalidOperationException("Unknown cluster provider " + cluster.Provider + "."),
    };
}
