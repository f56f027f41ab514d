/*
 * Sets up a silo that stands alone: it settles two ports, then registers the SQLite store and the
 * grain storage built on it. Both registrations are factories, so the data file is not opened here
 * but when the store is first resolved.
 */
using GameServer.Players;
using GameServer.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Orleans.Serialization;
using Orleans.Storage;

namespace GameServer.Hosting;

/// <summary>One silo on this machine, the players in the SQLite data file: the embedded server's clustering.</summary>
public sealed class LocalhostClustering : ISiloClustering
{
    public void Configure(ISiloBuilder silo, GameServerSettings settings)
    {
        ClusterSettings cluster = settings.Cluster;
        if (cluster.Provider != ClusterProvider.Localhost)
        {
            throw new InvalidOperationException("The " + cluster.Provider + " cluster provider runs in the standalone game server only.");
        }
        // Picked even when both ports are configured, and released before the silo binds them.
        // With SiloPort 0 and GatewayPort 30000 the silo takes free[0], and free[1] goes unused.
        int[] free = FreePorts.Pick(2);
        silo.UseLocalhostClustering(
            siloPort: cluster.SiloPort != 0 ? cluster.SiloPort : free[0],
            gatewayPort: cluster.GatewayPort != 0 ? cluster.GatewayPort : free[1],
            serviceId: cluster.ServiceId,
            clusterId: cluster.ClusterId);
        // Opened (and checked) by the host before it listens; closed with it.
        silo.Services.AddSingleton(_ => SqliteStore.Open(settings.DataFile, settings.StoreSynchronous));
        silo.Services.AddKeyedSingleton<IGrainStorage>(PlayerGrain.StorageName, (services, _) => new SqliteGrainStorage(
            services.GetRequiredService<SqliteStore>(),
            services.GetRequiredService<Serializer>(),
            services.GetRequiredService<ILogger<SqliteGrainStorage>>()));
    }
}
