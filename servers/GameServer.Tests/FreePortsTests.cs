using System.Net;
using System.Net.Sockets;
using GameServer.Hosting;

namespace GameServer.Tests;

public class FreePortsTests
{
    [Fact]
    public void Ports_picked_together_are_different_and_free_to_bind()
    {
        for (int round = 0; round < 20; round++)
        {
            Assert.True(PickedPortsBind(), "in three picks of two ports, each pick held a port that could not be bound");
        }
    }

    // A picked port is free only until another program on the machine takes it (parallel test runs do): a round
    // fails only when three picks in a row give a port that cannot be bound.
    private static bool PickedPortsBind()
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int[] ports = FreePorts.Pick(2);
            Assert.NotEqual(ports[0], ports[1]);
            if (ports.All(CanBind))
            {
                return true;
            }
        }
        return false;
    }

    private static bool CanBind(int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        try
        {
            listener.Start();
            return true;
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            return false;
        }
        finally
        {
            listener.Stop();
        }
    }
}
