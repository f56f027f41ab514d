namespace Framework.Net;

/// <summary>The client's identification, sent as soon as the connection stands.</summary>
public sealed class C2S_ConnectCode : PacketBase
{
    public readonly TypeSTRING ConnectCode = new();

    public C2S_ConnectCode()
    {
        PacketType = _PACKET_BASE_TYPE_.PACKET__C2S_COMMON__CONNECTEX;
        EncodeType = _ENCODE_BASE_TYPE_.PACKET__C2S_COMMON__CONNECTEX;
    }
}

/// <summary>The client's version and account, checked by the server.</summary>
public sealed class C2S_VersionCheck : PacketBase
{
    public readonly TypeUSHORT Version = new();
    public readonly TypeBYTE VersionDebug = new();
    public readonly TypeSTRING Account = new();

    public C2S_VersionCheck()
    {
        PacketType = _PACKET_BASE_TYPE_.PACKET__C2S_COMMON__VERSION_CHECK;
        EncodeType = _ENCODE_BASE_TYPE_.PACKET__C2S_COMMON__VERSION_CHECK;
    }
}

/// <summary>The login with account and password.</summary>
public sealed class C2S_AccountPassword : PacketBase
{
    public readonly TypeSTRING Account = new();
    public readonly TypeSTRING Password = new();
    public readonly TypeBYTE DebugCode = new();

    public C2S_AccountPassword()
    {
        PacketType = _PACKET_BASE_TYPE_.PACKET__C2S_ACCOUNT_PASSWORD_LOGIN;
        EncodeType = _ENCODE_BASE_TYPE_.PACKET__C2S_ACCOUNT_PASSWORD_LOGIN;
    }
}

/// <summary>The keep-alive packet: a header without fields.</summary>
public sealed class C2S_Existing : PacketBase
{
    public C2S_Existing()
    {
        PacketType = _PACKET_BASE_TYPE_.PACKET__C2S_COMMON__CHECK_EXISTING;
        EncodeType = _ENCODE_BASE_TYPE_.PACKET__C2S_COMMON__CHECK_EXISTING;
    }
}
