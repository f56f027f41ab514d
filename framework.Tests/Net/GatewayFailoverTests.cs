/*
 * Checks which gateway the client ends up on when some refuse, stay silent or drop it. The
 * constructor puts a client with a short connect timeout into a headless scene; each test then
 * fills ServerAddresses, starts a connect and polls until it settles. The result is read from
 * ServerIP and ServerPort, which the client moves to the gateway it reached or will try next.
 * Servers made by the helpers are collected in one list and released in Dispose.
 */
using System.Net;
using System.Net.Sockets;
using Framework.Net;
using Framework.Tests.Ports;

namespace Framework.Tests.Net;

/// <summary>A client with several gateways connects to the first that answers and, after a drop, goes to the next.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class GatewayFailoverTests : IDisposable
{
    /// <summary>
    /// Upper bound for one wait, not a delay: WaitUntil returns as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(10);

    private readonly CodecScope _codec = new(orderMask: 0x5A);
    private readonly HeadlessScene _scene = new();
    private readonly List<IDisposable> _servers = [];
    private readonly Ixo_TCPClient _client;

    public GatewayFailoverTests()
    {
        _client = _scene.Add<Ixo_TCPClient>("network");
        _client.AddressQuery = _ => "";
        // Keeps the silent gateway case short and far inside the 10 s that a wait allows.
        _client.ConnectTimeoutSeconds = 0.3f;
        _scene.Step();
    }

    public void Dispose()
    {
        // The client is shut down and its thread given up to 2 s to finish before the servers and
        // the scene go. The codec scope comes last, since it rewrites static packet settings that
        // a running client would still use.
        _client.Shutdown();
        _client.ReceiveThread?.Join(TimeSpan.FromSeconds(2));
        _servers.ForEach(server => server.Dispose());
        _scene.Dispose();
        _codec.Dispose();
    }

    [Fact]
    public void A_refusing_gateway_is_passed_over_for_the_next_that_answers()
    {
        LoopbackServer live = Server();
        _client.ServerAddresses = [Refusing(), Loopback(live.Port)];

        ConnectAndWait(_client.ServerAddresses[0]);

        Assert.Equal(("127.0.0.1", live.Port), (_client.ServerIP, _client.ServerPort));
        // Byte 3 of a packet is its type, and 1 is the identification. Reading it shows that the
        // client really talks to this server and has not merely changed its port.
        Assert.Equal(1, live.ReadPacket()[3]);
    }

    [Fact]
    public void A_gateway_that_never_answers_is_given_up_after_the_connect_timeout()
    {
        using var silent = new SilentListener();
        LoopbackServer live = Server();
        _client.ServerAddresses = [Loopback(silent.Port), Loopback(live.Port)];

        ConnectAndWait(_client.ServerAddresses[0]);

        Assert.Equal(live.Port, _client.ServerPort);
    }

    [Fact]
    public void After_a_drop_the_next_connect_starts_at_the_next_gateway_and_wraps_around()
    {
        LoopbackServer first = Server();
        LoopbackServer second = Server();
        _client.ServerAddresses = [Loopback(first.Port), Loopback(second.Port)];
        ConnectAndWait(_client.ServerAddresses[0]);
        Assert.Equal(first.Port, _client.ServerPort);
        Assert.Equal(1, first.ReadPacket()[3]);

        first.CloseClient();
        // Frames are stepped while waiting, so that the client can notice the drop. Its address
        // must already point to the second gateway before any new connect is asked for.
        WaitUntil(() => { _scene.Step(); return !_client.SocketConnectCheckFlag; });

        Assert.Equal(second.Port, _client.ServerPort);
        ConnectAndWait(new ServerAddress(_client.ServerIP, _client.ServerPort));
        Assert.Equal(1, second.ReadPacket()[3]);
        second.CloseClient();
        WaitUntil(() => { _scene.Step(); return !_client.SocketConnectCheckFlag; });
        // The second gateway is the last in the list, so the next one is the first again.
        Assert.Equal(first.Port, _client.ServerPort);
    }

    [Fact]
    public void When_no_gateway_answers_the_attempt_fails_once_and_the_current_address_stays()
    {
        _client.ServerAddresses = [Refusing(), Refusing()];

        // Starting at the second entry tells an address that stayed apart from one that fell back
        // to the start of the list.
        _client.ConnectToServer(_client.ServerAddresses[1].Host, _client.ServerAddresses[1].Port, null, null);
        // The wait is for the end of the attempt, because socketReady never becomes true here.
        WaitUntil(() => !_client.IsConnecting);

        Assert.False(_client.socketReady);
        Assert.Equal(_client.ServerAddresses[1].Port, _client.ServerPort);
    }

    private void ConnectAndWait(ServerAddress start)
    {
        _client.ConnectToServer(start.Host, start.Port, null, null);
        // No frame is stepped in this wait, so the connect has to complete without the frame loop.
        WaitUntil(() => _client.socketReady);
    }

    private static void WaitUntil(Func<bool> condition)
    {
        var started = DateTime.UtcNow;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow - started < s_wait, "the condition was not reached");
            Thread.Sleep(5);
        }
    }

    private LoopbackServer Server()
    {
        var server = new LoopbackServer();
        _servers.Add(server);
        return server;
    }

    private static ServerAddress Loopback(int port) => new("127.0.0.1", port);

    // A port held but not listening for the test's length: the connect is refused at once.
    private ServerAddress Refusing()
    {
        var refusing = new RefusingPort();
        _servers.Add(refusing);
        return Loopback(refusing.Port);
    }

    /// <summary>A listener whose backlog is full and never accepted from, so a further connect waits unanswered (Linux).</summary>
    private sealed class SilentListener : IDisposable
    {
        private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        private readonly Socket _filler = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

        public SilentListener()
        {
            // Port 0 lets the system pick a free port, which can be read only after the bind.
            _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            _listener.Listen(0);
            Port = ((IPEndPoint)_listener.LocalEndPoint!).Port;
            // A backlog of 0 holds one connection: take it.
            _filler.Connect(IPAddress.Loopback, Port);
        }

        public int Port { get; }

        public void Dispose()
        {
            _filler.Dispose();
            _listener.Dispose();
        }
    }
}
