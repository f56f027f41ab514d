using System.Buffers.Binary;

namespace GameServer.Protocol;

/// <summary>The header of one received packet, its order number already unmasked.</summary>
public readonly record struct PacketHeader(int Length, byte OrderNumber, PacketType Type)
{
    /// <summary>The number of field bytes after the header (0 for a packet without fields).</summary>
    public int RecordLength => Length > WireFormat.BareHeaderLength ? Length - WireFormat.FieldsOffset : 0;
}

/// <summary>Why a received packet was refused.</summary>
public enum PacketError
{
    None,
    BadLength,
    BadRecordLength,
    UnknownType,
    BadFields,
}
