using System.Net.Sockets;

namespace GameServer.Protocol.Load;

/// <summary>
/// A client that identifies and then writes keep-alives without reading a byte of the answers, as a hostile one
/// would; for memory runs and tests of the server.
/// </summary>
public static class KeepAliveFlood
{
    /// <summary>Writes <paramref name="bytes"/> of keep-alives and reports whether the server then closed the connection.</summary>
    public static async Task<bool> RunAsync(int port, CodecSettings codec, string connectCode, int bytes)
    {
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", port);
        NetworkStream stream = client.GetStream();
        var flood = new byte[bytes + 2 * WireFormat.MaxPacketLength];
        int length = PacketCodec.Write(flood, new Identification(connectCode), 1, codec);
        byte order = 1;
        while (length < bytes)
        {
            length += PacketCodec.Write(flood.AsSpan(length), new KeepAlive(), ++order, codec);
        }
        try
        {
            await stream.WriteAsync(flood.AsMemory(0, length));
        }
        catch (IOException)
        {
            // Closed by the server before all was written.
        }
        return await ClosedAsync(stream);
    }

    private static async Task<bool> ClosedAsync(NetworkStream stream)
    {
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        byte[] sink = new byte[64 * 1024];
        try
        {
            while (await stream.ReadAsync(sink, wait.Token) > 0)
            {
            }
            return true;
        }
        catch (IOException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
