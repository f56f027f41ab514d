/*
 * Lends a test's codec values to the client's static fields for the lifetime of one scope. The
 * static table is cleared on entry and on exit, so fields left there by one test don't reach the
 * next packet built.
 */
using Framework.Net;
using GameServer.Protocol;

namespace GameServer.Tests;

/// <summary>Gives the client's codec the values of <see cref="Codec"/> for one test and restores the old ones afterwards.</summary>
internal sealed class ClientCodecScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the old values are read before being
    /// overwritten.
    /// </summary>
    private readonly (ushort Addend, ushort ModeOffset, byte Mask, byte Order) _saved =
        (PacketBase.gAPoint, PacketBase.gAModePoint, PacketBase.sOrderMask, PacketBase.C2S_PacketOrderNumber);

    public ClientCodecScope(CodecSettings codec, byte lastOrder = 0)
    {
        Codec = codec;
        PacketBase.gAPoint = codec.EncodeAddend;
        PacketBase.gAModePoint = codec.EncodeModeOffset;
        PacketBase.sOrderMask = codec.OrderMask;
        PacketBase.C2S_PacketOrderNumber = lastOrder;
        PacketBase.StaticTableClear();
    }

    public CodecSettings Codec { get; }

    public void Dispose()
    {
        (PacketBase.gAPoint, PacketBase.gAModePoint, PacketBase.sOrderMask, PacketBase.C2S_PacketOrderNumber) = _saved;
        PacketBase.StaticTableClear();
    }
}
