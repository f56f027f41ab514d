namespace Framework.Net;

/// <summary>
/// Start-up of the server connection: the settings the client and the codec use, and the game server's address
/// that the scripts read from <c>Network.ServerIP</c> and <c>Network.ServerPort</c>.
/// </summary>
public static class NetStartup
{
    /// <summary>Makes <paramref name="settings"/> the ones new clients start from and the codec scrambles with.</summary>
    public static void Start(NetSettings settings)
    {
        Ixo_TCPClient.sSettings = settings;
        settings.ApplyToCodec();
        Engine.Log.Info("NetStartup   " + settings);
    }

    /// <summary>
    /// Points the client at <paramref name="host"/>:<paramref name="port"/> (for example a server started with
    /// the program on a free port). Call it before the main scripts run; a client that exists already is pointed there too.
    /// </summary>
    public static void UseGameServer(string host, int port)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, ushort.MaxValue);
        Ixo_TCPClient.sSettings.ServerIP = host;
        Ixo_TCPClient.sSettings.ServerPort = port;
        Ixo_TCPClient.sSettings.ServerAddresses = [];
        if (GlobalNetwork.obj is { } client)
        {
            client.ServerIP = host;
            client.ServerPort = port;
            client.ServerAddresses = Ixo_TCPClient.sSettings.Gateways();
        }
        Engine.Log.Info("NetStartup   game server= " + host + ":" + port);
    }
}
