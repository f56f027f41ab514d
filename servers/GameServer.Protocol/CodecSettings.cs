namespace GameServer.Protocol;

/// <summary>The scrambling parameters both peers agree on.</summary>
/// <param name="EncodeAddend">Added into the key of scrambling mode 1.</param>
/// <param name="EncodeModeOffset">Added to an encode index to choose the scrambling mode.</param>
/// <param name="OrderMask">Exclusive-or mask of the order byte, the same in both directions.</param>
public readonly record struct CodecSettings(ushort EncodeAddend, ushort EncodeModeOffset, byte OrderMask);
