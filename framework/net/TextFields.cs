namespace Framework.Net;

/// <summary>A text sent as one length byte and its UTF-8 bytes.</summary>
public sealed class TypeSTRING(string text = "") : PacketField(TYPE.STRING)
{
    public string String = text;
}

/// <summary>A text sent as two length bytes and its UTF-16 little-endian bytes.</summary>
public sealed class TypeSTRINGW(string text = "") : PacketField(TYPE.STRINGW)
{
    public string String = text;
}
