namespace GameServer.Protocol;

/// <summary>Offsets and sizes of a packet on the wire.</summary>
public static class WireFormat
{
    /// <summary>The largest packet, its length field included.</summary>
    public const int MaxPacketLength = 4096;

    /// <summary>Length, order number and type: the whole of a packet without fields.</summary>
    public const int BareHeaderLength = 4;

    /// <summary>Where the fields start: the bare header and the record length.</summary>
    public const int FieldsOffset = 6;

    public const int OrderOffset = 2;
    public const int TypeOffset = 3;
    public const int RecordLengthOffset = 4;

    /// <summary>The number of scrambling modes.</summary>
    public const uint ModeCount = 4;
}
