using System.Net;
using System.Net.Sockets;

namespace Framework.Tests.Ports;

/// <summary>
/// A loopback port that refuses every connect for as long as this lives: a socket bound to it but not listening,
/// so no other program can take the port in between.
/// </summary>
public sealed class RefusingPort : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusingPort() => _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    public void Dispose() => _socket.Dispose();
}
