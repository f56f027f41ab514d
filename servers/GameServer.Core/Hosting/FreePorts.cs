using System.Net;
using System.Net.Sockets;

namespace GameServer.Hosting;

/// <summary>Free loopback ports, for silos that must not collide with other servers on the machine.</summary>
public static class FreePorts
{
    /// <summary>A port no listener held a moment ago.</summary>
    public static int Pick() => Pick(1)[0];

    /// <summary>
    /// <paramref name="count"/> different ports no listener held a moment ago: all are held until the last is
    /// found, so the system cannot hand out one port twice.
    /// </summary>
    public static int[] Pick(int count)
    {
        var listeners = new TcpListener[count];
        try
        {
            for (int i = 0; i < count; i++)
            {
                listeners[i] = new TcpListener(IPAddress.Loopback, 0);
                listeners[i].Start();
            }
            return [.. listeners.Select(l => ((IPEndPoint)l.LocalEndpoint).Port)];
        }
        finally
        {
            foreach (TcpListener? listener in listeners)
            {
                listener?.Stop();
            }
        }
    }
}
