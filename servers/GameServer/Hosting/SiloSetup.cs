/*
 * Wires the silo to its cluster and gives it the grain storage that holds the players. Localhost
 * joins silo and gateway on this machine and keeps state in the SQLite file; Redis uses one server
 * for both cluster membership and state. Each branch must register storage under
 * PlayerGrain.StorageName, because the player grain asks for its state by that name. Incomplete or
 * unknown settings throw here, so the host does not start.
 */
using System.Net;
using GameServer.Players;
using GameServer.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Configuration;
using Orleans.Serialization;
using Orleans.Storage;
using StackExchange.Redis;

namespace GameServer.Hosting;

/// <summary>Configures the silo for the chosen cluster provider.</summary>
internal static class SiloSetup
{
    public static void Configure(ISiloBuilder silo, GameServerSettings settings)
    {
        ClusterSettings cluster = settings.Cluster;
        switch (cluster.Provider)
        {
            case ClusterProvider.Localhost:
                // One call for both, so the two ports differ. Each is used only where its setting
                // is 0: SiloPort 0 with GatewayPort 30000 gives free[0] and 30000.
                int[] free = FreePorts.Pick(2);
                silo.UseLocalhostClustering(
                    siloPort: cluster.SiloPort != 0 ? cluster.SiloPort : free[0],
                    gatewayPort: cluster.GatewayPort != 0 ? cluster.GatewayPort : free[1],
                    serviceId: cluster.ServiceId,
                    clusterId: cluster.ClusterId);
                // The key is the name the grain's state asks for. As a singleton, one instance and
                // its gate serve every player.
                silo.Services.AddKeyedSingleton<IGrainStorage>(PlayerGrain.StorageName, (services, _) => new SqliteGrainStorage(
                    settings.DataFile,
                    services.GetRequiredService<Serializer>(),
                    services.GetRequiredService<ILogger<SqliteGrainStorage>>()));
                break;
            case ClusterProvider.Redis:
                if (string.IsNullOrWhiteSpace(cluster.ConnectionString))
                {
                    throw new InvalidOperationException("Net:Cluster:ConnectionString must name the Redis server for the Redis provider.");
                }
                silo.Configure<ClusterOptions>(options =>
                {
                    options.ClusterId = cluster.ClusterId;
                    options.ServiceId = cluster.ServiceId;
                });
                // Other silos connect to the advertised address, so the loopback fallback suits
                // only silos on the same machine. The ports here have fixed defaults, so a second
                // silo on that machine needs its own.
                silo.ConfigureEndpoints(
                    cluster.AdvertisedAddress is { } address ? IPAddress.Parse(address) : IPAddress.Loopback,
                    cluster.SiloPort != 0 ? cluster.SiloPort : 11111,
                    cluster.GatewayPort != 0 ? cluster.GatewayPort : 30000,
                    listenOnAnyHostAddress: true);
                silo.UseRedisClustering(cluster.ConnectionString);
                silo.AddRedisGrainStorage(PlayerGrain.StorageName, options =>
                    options.ConfigurationOptions = ConfigurationOptions.Parse(cluster.ConnectionString));
                break;
            default:
                throw new InvalidOperationException("Unknown cluster provider " + cluster.Provider + ".");
        }
    }
}
