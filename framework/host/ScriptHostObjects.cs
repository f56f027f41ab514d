namespace Framework.Host;

/// <summary>
/// The host objects behind the globals <c>Packet</c>, <c>Network</c> and <c>Game</c>. Until the packet interface,
/// the game-server client and the gameplay interface exist, each global holds a named stand-in.
/// </summary>
public static class ScriptHostObjects
{
    /// <summary>A new packet-building object, published as <c>Packet</c> when the host is created.</summary>
    public static object CreatePacket() => new PendingHostObject("Packet");

    /// <summary>The game-server client, published as <c>Network</c> right after the host is attached.</summary>
    public static object? GetNetwork() => new PendingHostObject("Network");

    /// <summary>A new gameplay interface, published as <c>Game</c> before the main scripts run.</summary>
    public static object CreateGameplay() => new PendingHostObject("Game");
}

/// <summary>Stands in for a host object that is not available yet.</summary>
public sealed class PendingHostObject(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name + " (not available)";
}
