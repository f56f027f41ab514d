/*
 * Checks how settings are read from configuration and how an incomplete cluster setup stops the
 * start. The first test feeds JSON from memory through GameServerSettings.From; the second takes
 * working test settings, breaks one part and expects the host to refuse them.
 */
using GameServer.Cluster;
using GameServer.Hosting;
using Microsoft.Extensions.Configuration;

namespace GameServer.Tests;

/// <summary>The server reads the client's "Net" section, and a cluster provider without what it needs fails clearly.</summary>
public sealed class SettingsTests
{
    [Fact]
    public void The_shared_and_the_servers_own_values_come_from_the_net_section()
    {
        IConfiguration file = new ConfigurationBuilder().AddJsonStream(new MemoryStream("""
            { "Net": { "ConnectCode": "HOOPHRBR1", "EncodeAddend": 23, "EncodeModeOffset": 1, "OrderMask": 165, "LoginPassword": "from-file",
                       "ServerIP": "game.example", "ServerPort": 5000, "WheelSeed": 3, "IdleTimeoutSeconds": 12.5,
                       "Cluster": { "Provider": "Redis", "ConnectionString": "redis:6379", "ClusterId": "c1" } } }
            """u8.ToArray())).Build();

        GameServerSettings settings = GameServerSettings.From(file);

        // The codec values are compared in the order addend, mode offset, order mask; three
        // different numbers make a swap visible.
        Assert.Equal(("HOOPHRBR1", new Protocol.CodecSettings(23, 1, 165), "from-file"), (settings.ConnectCode, settings.Codec, settings.LoginPassword));
        Assert.Equal((5000, 3, TimeSpan.FromSeconds(12.5)), (settings.ServerPort, settings.WheelSeed, settings.IdleTimeout));
        // ServiceId is absent from the JSON, so "game-server" proves the default survives when the
        // rest of the Cluster section is given.
        Assert.Equal((ClusterProvider.Redis, "redis:6379", "c1", "game-server"),
            (settings.Cluster.Provider, settings.Cluster.ConnectionString, settings.Cluster.ClusterId, settings.Cluster.ServiceId));
        // The settings' text form may end up in output, so it must not carry the password.
        Assert.DoesNotContain("from-file", settings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_redis_provider_without_a_connection_string_refuses_to_start()
    {
        GameServerSettings settings = TestServer.NewSettings();
        settings.Cluster.Provider = ClusterProvider.Redis;

        // RedisClustering.Configure checks the connection string before it sets anything up, so
        // this needs no Redis server.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => GameServerHost.StartAsync(settings, ClusterProviders.For(settings.Cluster)));

        Assert.Contains("Net:Cluster:ConnectionString", error.Message, StringComparison.Ordinal);
    }
}
