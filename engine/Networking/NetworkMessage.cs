namespace Engine.Networking;

/// <summary>A message of the engine's networking layer: its type, the connection it came from and its bytes.</summary>
public sealed class NetworkMessage
{
    public short MessageType { get; set; }

    public int ConnectionId { get; set; }

    public byte[] Payload { get; set; } = [];
}

/// <summary>Handles one networking message.</summary>
public delegate void NetworkMessageHandler(NetworkMessage message);

/// <summary>The message types of the networking layer.</summary>
public static class MessageTypes
{
    public const short Connect = 1;
    public const short Disconnect = 2;
    public const short Error = 3;
    public const short Data = 4;
}
