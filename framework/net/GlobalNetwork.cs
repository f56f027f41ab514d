namespace Framework.Net;

/// <summary>The connection component, for the script host.</summary>
public static class GlobalNetwork
{
    public static Ixo_TCPClient? obj;
}
