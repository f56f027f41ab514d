using System.Net;
using System.Net.Sockets;

namespace Framework.Tests.Net;

/// <summary>A one-connection TCP server on 127.0.0.1 at a free port, read and written by the test.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Task<TcpClient> _accepted;

    public LoopbackServer()
    {
        _listener.Start();
        _accepted = _listener.AcceptTcpClientAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public NetworkStream Stream => Accepted().GetStream();

    /// <summary>Reads exactly <paramref name="count"/> bytes, failing the test after a few seconds.</summary>
    public byte[] Read(int count)
    {
        byte[] bytes = new byte[count];
        using var timeout = new CancellationTokenSource(s_wait);
        Stream.ReadExactlyAsync(bytes, timeout.Token).AsTask().GetAwaiter().GetResult();
        return bytes;
    }

    /// <summary>Reads one packet by its length field.</summary>
    public byte[] ReadPacket()
    {
        byte[] head = Read(2);
        return [.. head, .. Read(BitConverter.ToUInt16(head) - 2)];
    }

    public void Write(byte[] bytes)
    {
        Stream.Write(bytes);
        Stream.Flush();
    }

    /// <summary>Closes the accepted connection.</summary>
    public void CloseClient() => Accepted().Close();

    /// <summary>Resets the accepted connection: the client gets a reset instead of an orderly close.</summary>
    public void ResetClient()
    {
        TcpClient client = Accepted();
        client.Client.LingerState = new LingerOption(true, 0);
        client.Close();
    }

    /// <summary>The accepted connection reaches its end: a read returns nothing within a few seconds.</summary>
    public bool SeesClose()
    {
        using var timeout = new CancellationTokenSource(s_wait);
        try
        {
            byte[] rest = new byte[4096];
            while (Stream.ReadAsync(rest, timeout.Token).AsTask().GetAwaiter().GetResult() > 0)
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

    public void Dispose()
    {
        if (_accepted.IsCompletedSuccessfully)
        {
            _accepted.Result.Dispose();
        }
        _listener.Stop();
        _listener.Dispose();
    }

    private TcpClient Accepted()
    {
        Assert.True(_accepted.Wait(s_wait), "the client never connected");
        return _accepted.Result;
    }
}
