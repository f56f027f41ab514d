using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using static Framework.Tests.Net.ServerPackets;

namespace Framework.Tests.Net;

/// <summary>
/// A small game server for client tests on a free loopback port: it answers the identification, the version
/// check, the login, keep-alives and a wheel spin, numbers its packets from 1 on every connection and checks
/// that the client's numbers run on from the first one of each connection.
/// </summary>
internal sealed class FakeGameServer : IDisposable
{
    public const byte WheelSpin = 23;
    public static readonly byte[] WheelSymbols = [1, 2, 3, 4, 5, 6, 7, 8, 9];

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<TcpClient> _accepted = new();
    private int _connections;

    public FakeGameServer(string password)
    {
        Password = password;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Password { get; }

    /// <summary>Close each connection right after answering a successful login.</summary>
    public bool CloseAfterLogin { get; set; }

    public int Connections => Volatile.Read(ref _connections);

    /// <summary>(connection, type) of every client packet, in arrival order.</summary>
    public ConcurrentQueue<(int Connection, byte Type)> Received { get; } = new();

    /// <summary>Client packets whose order number did not follow the one before on their connection.</summary>
    public ConcurrentQueue<string> OrderErrors { get; } = new();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        while (_accepted.TryDequeue(out TcpClient? client))
        {
            client.Dispose();
        }
    }

    private Task AcceptLoop() => LoopbackAccept.RunAsync(_listener, _stop.Token, client =>
    {
        _accepted.Enqueue(client);
        int number = Interlocked.Increment(ref _connections);
        _ = Task.Run(() => Serve(client, number));
    });

    private async Task Serve(TcpClient client, int connection)
    {
        NetworkStream stream = client.GetStream();
        byte sent = 0;
        int? lastOrder = null;
        async Task Answer(byte type, uint encode, params byte[][] fields) =>
            await stream.WriteAsync(Make(++sent, type, encode, fields), _stop.Token);
        try
        {
            while (true)
            {
                byte[] head = new byte[2];
                await stream.ReadExactlyAsync(head, _stop.Token);
                byte[] bytes = new byte[BitConverter.ToUInt16(head)];
                head.CopyTo(bytes, 0);
                await stream.ReadExactlyAsync(bytes.AsMemory(2), _stop.Token);
                (byte order, byte type, byte[] fields) = Open(bytes, bytes[3] == 6 ? 1u : 0u);
                if (lastOrder is { } last && order != (byte)(last + 1))
                {
                    OrderErrors.Enqueue("connection " + connection + ": " + order + " after " + last);
                }
                lastOrder = order;
                Received.Enqueue((connection, type));
                switch (type)
                {
                    case 1: await Answer(2, 1, Byte(1)); break;
                    case 6: await Answer(3, 2, Byte(1), UShort(1)); break;
                    case 7: await Answer(8, 0); break;
                    case 17:
                        bool right = Strings(fields, 2)[1] == Password;
                        await Answer(18, 0, Byte(right ? (byte)1 : (byte)0), Long(1000), Int(0), Int(0), Int(0));
                        if (!right || CloseAfterLogin)
                        {
                            client.Close();
                            return;
                        }
                        break;
                    case WheelSpin: await Answer(24, 1, Byte(1), WheelSymbols, Long(-10), Long(990)); break;
                }
            }
        }
        catch (Exception error) when (error is IOException or OperationCanceledException or ObjectDisposedException or EndOfStreamException)
        {
            client.Close();
        }
    }
}
