using Engine;
using Framework.Net;

namespace Framework.Host;

/// <summary>
/// The host objects behind the globals <c>Packet</c>, <c>Network</c> and <c>Game</c>.
/// </summary>
public static class ScriptHostObjects
{
    /// <summary>The name of the kept scene object that carries the game-server connection.</summary>
    public const string NetworkObjectName = "Network";

    /// <summary>A new packet-building object, published as <c>Packet</c> when the host is created.</summary>
    public static object CreatePacket() => new CPacket();

    /// <summary>
    /// The game-server client, published as <c>Network</c> right after the host is attached. Made on first use:
    /// a kept scene object with the client, the packet receiver and the connection-packet sender.
    /// </summary>
    public static object? GetNetwork() => GlobalNetwork.obj ?? CreateNetwork();

    /// <summary>A new gameplay interface, published as <c>Game</c> before the main scripts run.</summary>
    public static CGameplay CreateGameplay() => new();

    private static Ixo_TCPClient CreateNetwork()
    {
        var network = new GameObject(NetworkObjectName);
        GameObject.KeepAcrossScenes(network);
        var client = network.AddComponent<Ixo_TCPClient>();
        network.AddComponent<Ixo_PacketReceive>();
        network.AddComponent<Ixo_PacketSendBase>();
        network.AddComponent<Ixo_PacketMake>();
        return client;
    }
}
