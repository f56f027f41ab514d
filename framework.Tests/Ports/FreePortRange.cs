using System.Net;
using System.Net.Sockets;

namespace Framework.Tests.Ports;

/// <summary>
/// Consecutive loopback ports that could all be bound a moment ago, for a server that binds them itself. Whoever
/// uses them must still check that it got them: another program may take one in between.
/// </summary>
public static class FreePortRange
{
    private const int Lowest = 20_000;
    private const int Highest = 60_000;
    private const int Attempts = 200;

    /// <summary>The first of <paramref name="count"/> consecutive ports, each free when it was tried.</summary>
    public static int Pick(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        if (count == 1)
        {
            using var one = new TcpListener(IPAddress.Loopback, 0);
            one.Start();
            return ((IPEndPoint)one.LocalEndpoint).Port;
        }
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            int first = Random.Shared.Next(Lowest, Highest - count);
            if (AllFree(first, count))
            {
                return first;
            }
        }
        throw new InvalidOperationException("no " + count + " consecutive free loopback ports found");
    }

    private static bool AllFree(int first, int count)
    {
        var held = new List<Socket>(count);
        try
        {
            for (int port = first; port < first + count; port++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                held.Add(socket);
                socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            }
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
        finally
        {
            held.ForEach(socket => socket.Dispose());
        }
    }
}
