using System.Net;
using System.Net.Sockets;
using GameServer.Hosting;
using GameServer.Players;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;
using Orleans.Configuration;
using Orleans.Persistence;
using Orleans.Serialization;
using Orleans.Storage;
using StackExchange.Redis;

namespace GameServer.Cluster;

/// <summary>
/// A shared cluster: membership and the players in Redis. Every silo reads and writes the same players, so a
/// player comes back on another silo when its silo dies; the membership timing decides how soon.
/// </summary>
public sealed class RedisClustering : ISiloClustering
{
    public void Configure(ISiloBuilder silo, GameServerSettings settings)
    {
        ClusterSettings cluster = settings.Cluster;
        if (string.IsNullOrWhiteSpace(cluster.ConnectionString))
        {
            throw new InvalidOperationException("Net:Cluster:ConnectionString must name the Redis server for the Redis provider.");
        }
        silo.Configure<ClusterOptions>(options =>
        {
            options.ClusterId = cluster.ClusterId;
            options.ServiceId = cluster.ServiceId;
        });
        silo.ConfigureEndpoints(
            AdvertisedAddress(cluster.AdvertisedAddress),
            cluster.SiloPort != 0 ? cluster.SiloPort : 11111,
            cluster.GatewayPort != 0 ? cluster.GatewayPort : 30000,
            listenOnAnyHostAddress: true);
        silo.Configure<ClusterMembershipOptions>(options =>
        {
            options.ProbeTimeout = TimeSpan.FromSeconds(cluster.ProbeTimeoutSeconds);
            options.MinProbeTimeout = TimeSpan.FromSeconds(cluster.MinProbeTimeoutSeconds);
            options.NumMissedProbesLimit = cluster.MissedProbesLimit;
            options.TableRefreshTimeout = TimeSpan.FromSeconds(cluster.TableRefreshSeconds);
        });
        silo.UseRedisClustering(cluster.ConnectionString);
        // The players in Orleans' binary form, as the SQLite store keeps them: no type names of assemblies in the
        // stored data, and far less work per write than the provider's default JSON.
        silo.AddRedisGrainStorage(PlayerGrain.StorageName, (OptionsBuilder<RedisStorageOptions> options) => options.Configure<Serializer>((redis, serializer) =>
        {
            redis.ConfigurationOptions = ConfigurationOptions.Parse(cluster.ConnectionString);
            redis.GrainStorageSerializer = new OrleansGrainStorageSerializer(serializer);
        }));
    }

    /// <summary>An address as given, or the first IPv4 address of a host name (a container's service name, say).</summary>
    private static IPAddress AdvertisedAddress(string? given)
    {
        if (string.IsNullOrWhiteSpace(given))
        {
            return IPAddress.Loopback;
        }
        if (IPAddress.TryParse(given, out IPAddress? address))
        {
            return address;
        }
        return Dns.GetHostAddresses(given).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? throw new InvalidOperationException("Net:Cluster:AdvertisedAddress " + given + " has no IPv4 address.");
    }
}
