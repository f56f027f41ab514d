namespace Framework.Net;

/// <summary>An unsigned 8-bit field.</summary>
public class TypeBYTE(byte value = 0) : PacketField(TYPE.BYTE)
{
    public byte Value = value;
}

/// <summary>A signed 16-bit field.</summary>
public sealed class TypeSHORT(short value = 0) : PacketField(TYPE.SHORT)
{
    public short Value = value;
}

/// <summary>An unsigned 16-bit field.</summary>
public sealed class TypeUSHORT(ushort value = 0) : PacketField(TYPE.USHORT)
{
    public ushort Value = value;
}

/// <summary>An unsigned 16-bit value without a wire form: writing or reading it is logged and skipped.</summary>
public sealed class TypeWORD(ushort value = 0) : PacketField(TYPE.WORD)
{
    public ushort Value = value;
}

/// <summary>A signed 32-bit field.</summary>
public sealed class TypeINT(int value = 0) : PacketField(TYPE.INT)
{
    public int Value = value;
}

/// <summary>An unsigned 32-bit field.</summary>
public sealed class TypeUINT(uint value = 0) : PacketField(TYPE.UINT)
{
    public uint Value = value;
}

/// <summary>A signed 64-bit field.</summary>
public sealed class TypeLONG(long value = 0) : PacketField(TYPE.LONG)
{
    public long Value = value;
}

/// <summary>An unsigned 64-bit field.</summary>
public sealed class TypeULONG(ulong value = 0) : PacketField(TYPE.ULONG)
{
    public ulong Value = value;
}

/// <summary>A 32-bit IEEE float field.</summary>
public sealed class TypeFLOAT(float value = 0) : PacketField(TYPE.FLOAT)
{
    public float Value = value;
}

/// <summary>A 64-bit IEEE float field.</summary>
public sealed class TypeDOUBLE(double value = 0) : PacketField(TYPE.DOUBLE)
{
    public double Value = value;
}
