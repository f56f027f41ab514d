using GameServer.Protocol;

namespace GameServer.Tests.Cluster;

/// <summary>One login per account across the cluster: a new login through any gateway closes the older connection, wherever the player's grain lives.</summary>
public sealed class ClusterLoginTests
{
    [SkippableFact(Timeout = 120_000)]
    public async Task A_login_through_another_gateway_closes_the_older_connection_on_its_silo()
    {
        string? missing = ClusterServices.Unavailable();
        Skip.If(missing is not null, missing);
        await using TestCluster cluster = await TestCluster.StartAsync(siloCount: 3);
        IReadOnlyList<int> gateways = cluster.GamePorts;
        // The first login places the player's grain on the third silo; the connections then come through the other two.
        await (await cluster.LoginAsync(gateways[2], "roaming")).DisposeAsync();
        PacketConnection older = await cluster.LoginAsync(gateways[0], "roaming");
        await using PacketConnection __ = older;

        await using PacketConnection newer = await cluster.LoginAsync(gateways[1], "roaming");

        using var limit = new CancellationTokenSource(Eventually.Limit);
        await Assert.ThrowsAsync<EndOfStreamException>(async () => await older.ReceiveAsync<KeepAliveAnswer>(limit.Token));
        await newer.SendAsync(new WheelSpin());
        Assert.Equal(1, (await newer.ReceiveAsync<WheelResult>()).Result);
    }
}
