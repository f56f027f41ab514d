namespace Framework.Net;

/// <summary>The kinds of packet fields, by their wire code.</summary>
public enum TYPE : byte
{
    BYTE = 1,
    SHORT = 2,
    USHORT = 3,
    WORD = 4,
    INT = 5,
    UINT = 6,
    LONG = 7,
    ULONG = 8,
    FLOAT = 9,
    DOUBLE = 10,
    STRING = 11,
    STRINGW = 12,
    BUFFER = 13,
    ARRAY_BYTE = 14,
    ARRAY_UINT = 15,
}

/// <summary>The wire widths of the fixed-size field kinds, in bytes.</summary>
public enum TYPE_LENGTH
{
    BYTE = 1,
    SHORT = 2,
    USHORT = 2,
    WORD = 2,
    INT = 4,
    UINT = 4,
    LONG = 8,
    ULONG = 8,
    FLOAT = 4,
    DOUBLE = 8,
}
