namespace GameServer.Hosting;

/// <summary>How a silo finds its peers and where it keeps the players: one per cluster provider.</summary>
public interface ISiloClustering
{
    void Configure(ISiloBuilder silo, GameServerSettings settings);
}
