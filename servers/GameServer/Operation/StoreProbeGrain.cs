using GameServer.Players;

namespace GameServer.Operation;

/// <summary>Reads one state through the players' storage, on the silo that asks: the store answers when this does.</summary>
public interface IStoreProbeGrain : IGrainWithStringKey
{
    Task Read();
}

[Orleans.Placement.PreferLocalPlacement]
public sealed class StoreProbeGrain([PersistentState("probe", PlayerGrain.StorageName)] IPersistentState<ProbeState> state)
    : Grain, IStoreProbeGrain
{
    public Task Read() => state.ReadStateAsync();
}

[GenerateSerializer]
public sealed class ProbeState
{
    [Id(0)]
    public int Unused { get; set; }
}
