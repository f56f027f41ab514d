namespace GameServer.Protocol;

/// <summary>The fields of one packet type, written and read in wire order.</summary>
public interface IPacketBody<TSelf> where TSelf : IPacketBody<TSelf>
{
    static abstract PacketType Type { get; }

    /// <summary>Writes the fields; a body without fields writes nothing.</summary>
    void Write(ref FieldWriter writer);

    /// <summary>Reads the fields; false when one is short or malformed.</summary>
    static abstract bool TryRead(ref FieldReader reader, out TSelf body);
}
