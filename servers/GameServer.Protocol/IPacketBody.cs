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

/// <summary>A packet type without fields: the 4-byte header says it all.</summary>
public interface IEmptyPacketBody<TSelf> : IPacketBody<TSelf> where TSelf : struct, IEmptyPacketBody<TSelf>
{
    void IPacketBody<TSelf>.Write(ref FieldWriter writer)
    {
    }

    static bool IPacketBody<TSelf>.TryRead(ref FieldReader reader, out TSelf body)
    {
        body = default;
        return true;
    }
}
