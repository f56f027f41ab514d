using System.Buffers.Binary;

namespace Framework.Net;

/// <summary>The bytes of one received packet and the read position of whoever is parsing them.</summary>
public sealed class ReadBinaryPacketInfo
{
    public const int PacketBufferMax = 4096;

    /// <summary>The type byte of the record being handled.</summary>
    public uint PacketType;

    public readonly byte[] PacketBuffer = new byte[PacketBufferMax];

    /// <summary>Bytes received by the last read; negative when nothing was read.</summary>
    public int PacketBufferReadLengthMax = -1;

    /// <summary>The record length of the record being parsed.</summary>
    public int PacketBufferUseLength;

    public int PacketBufferReadPositionIndex;

    /// <summary>Which of the client's connections the last packet came from, counted from 1; 0 before any.</summary>
    public int ConnectionNumber;

    /// <summary>The received bytes (none when the last read failed).</summary>
    public ReadOnlySpan<byte> Received => PacketBuffer.AsSpan(0, Math.Clamp(PacketBufferReadLengthMax, 0, PacketBufferMax));

    /// <summary>The two bytes at the read position as an unsigned little-endian number; advances by 2.</summary>
    public ushort GetBufferValue_USHORT()
    {
        ushort value = BinaryPrimitives.ReadUInt16LittleEndian(PacketBuffer.AsSpan(PacketBufferReadPositionIndex, 2));
        PacketBufferReadPositionIndex += 2;
        return value;
    }

    /// <summary>The byte at the read position; advances by 1.</summary>
    public byte GetBufferValue_BYTE() => PacketBuffer[PacketBufferReadPositionIndex++];
}
