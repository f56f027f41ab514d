using System.Net;
using GameServer.Hosting;
using GameServer.Players;
using Microsoft.Extensions.Hosting;
using Orleans.Configuration;
using StackExchange.Redis;

namespace GameServer.Cluster;

/// <summary>A shared cluster: membership and the players in Redis.</summary>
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
            cluster.AdvertisedAddress is { } address ? IPAddress.Parse(address) : IPAddress.Loopback,
            cluster.SiloPort != 0 ? cluster.SiloPort : 11111,
            cluster.GatewayPort != 0 ? cluster.GatewayPort : 30000,
            listenOnAnyHostAddress: true);
        silo.UseRedisClustering(cluster.ConnectionString);
        silo.AddRedisGrainStorage(PlayerGrain.StorageName, options =>
            options.ConfigurationOptions = ConfigurationOptions.Parse(cluster.ConnectionString));
    }
}
