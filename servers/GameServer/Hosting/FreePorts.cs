using System.Net;
using System.Net.Sockets;

namespace GameServer.Hosting;

/// <summary>Free loopback ports, for silos that must not collide with other servers on the machine.</summary>
public static class FreePorts
{
    /// <summary>A port no listener held a moment ago.</summary>
    public static int Pick()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
