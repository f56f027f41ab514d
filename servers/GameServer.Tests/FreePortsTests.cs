/*
 * Picks two ports together in each of twenty rounds, then checks that they differ and that a
 * loopback listener can bind each one.
 */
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
            int[] ports = FreePorts.Pick(2);
            Assert.NotEqual(ports[0], ports[1]);
            foreach (int port in ports)
            {
                // Start throws when the port is taken, so binding needs no assertion of its own.
                var listener = new TcpListener(IPAddress.Loopback, port);
                listener.Start();
                listener.Stop();
            }
        }
    }
}
