using Orleans.Concurrency;

namespace GameServer.Players;

/// <summary>The connection a player is logged in on, on whichever silo holds it.</summary>
public interface IPlayerSession : IGrainObserver
{
    /// <summary>The account logged in on another connection: this one closes.</summary>
    [OneWay]
    Task Replaced();
}
