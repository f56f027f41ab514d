namespace Framework.Net;

/// <summary>Bytes sent as two length bytes and the first <see cref="BufferUseLength"/> bytes of <see cref="Buffer"/>.</summary>
public sealed class TypeBUFFER() : PacketField(TYPE.BUFFER)
{
    public const int BufferMax = 4096;

    public readonly byte[] Buffer = new byte[BufferMax];

    public int BufferUseLength;
}

/// <summary>A fixed number of bytes, <see cref="BufferUseLength"/>, sent without a length.</summary>
public sealed class TypeArrayBYTE(int buffer_use_length) : PacketField(TYPE.ARRAY_BYTE)
{
    public readonly byte[] Buffer = new byte[TypeBUFFER.BufferMax];

    public int BufferUseLength = buffer_use_length;
}

/// <summary>A fixed number of unsigned 32-bit values, <see cref="BufferUseLength"/>, sent as 4 bytes each without a count.</summary>
public sealed class TypeArrayUINT(int buffer_use_length) : PacketField(TYPE.ARRAY_UINT)
{
    public readonly uint[] Buffer = new uint[TypeBUFFER.BufferMax];

    public int BufferUseLength = buffer_use_length;
}
