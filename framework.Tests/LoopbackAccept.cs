using System.Net.Sockets;

namespace Framework.Tests;

/// <summary>The accept loop of the tests' own loopback servers: each client is handed over until the stop or the listener's end.</summary>
internal static class LoopbackAccept
{
    public static async Task RunAsync(TcpListener listener, CancellationToken stop, Action<TcpClient> accepted)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop);
            }
            catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            accepted(client);
        }
    }
}
