using System.Net.Sockets;
using GameServer.Protocol;
using GameServer.Protocol.Load;
using Xunit.Abstractions;

namespace GameServer.Tests;

/// <summary>
/// Clients that send far more than they read, against the server in its own process so its memory is its own:
/// answers take the bytes they are, and a connection whose unread answers pass the budget is closed.
/// </summary>
public sealed class MemoryTests(ITestOutputHelper output) : IDisposable
{
    private const long Budget = 64L * 1024 * 1024;
    private const int FloodBytes = 1024 * 1024;

    private readonly ServerProgram _program = new ServerProgram().WithSettings(new Dictionary<string, object>
    {
        // The rate limit would close the floods first; here the memory is under test. Answers the kernel takes
        // leave the budget unreached, so the login timeout ends the floods, soon.
        ["PacketsPerSecondMax"] = 10_000_000,
        ["LoginTimeoutSeconds"] = 2,
    });

    public void Dispose() => _program.Dispose();

    [Fact(Timeout = 180_000)]
    public async Task Four_keep_alive_floods_that_read_nothing_keep_the_server_near_its_idle_memory()
    {
        using GameServerProcess server = _program.Start();
        await ThrowAwayConnectionAsync(server.Port);
        long idle = server.ResidentBytes;
        long peak = idle;
        using var sampling = new CancellationTokenSource();
        Task sampler = Task.Run(async () =>
        {
            while (!sampling.IsCancellationRequested)
            {
                peak = Math.Max(peak, server.ResidentBytes);
                await Task.Delay(20, CancellationToken.None);
            }
        });

        bool[] closedByServer = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ =>
            KeepAliveFlood.RunAsync(server.Port, TestServer.NewSettings().Codec, TestServer.ConnectCode, FloodBytes)));
        await sampling.CancelAsync();
        await sampler;
        long after = server.ResidentBytes;
        output.WriteLine($"idle {idle / 1048576.0:F1} MB, peak {peak / 1048576.0:F1} MB, after {after / 1048576.0:F1} MB");

        Assert.All(closedByServer, Assert.True);
        Assert.True(peak - idle < Budget, $"{(peak - idle) / 1048576.0:F0} MB above the idle {idle / 1048576.0:F0} MB during the floods");
        Assert.True(after - idle < Budget, $"{(after - idle) / 1048576.0:F0} MB above the idle {idle / 1048576.0:F0} MB after the floods");
    }

    // The server's first connection warms what every connection uses.
    private static async Task ThrowAwayConnectionAsync(int port)
    {
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", port);
        await using var connection = new PacketConnection(client.GetStream(), TestServer.NewSettings().Codec);
        await connection.SendAsync(new Identification(TestServer.ConnectCode));
        await connection.ReceiveAsync<IdentificationAccepted>();
        await connection.SendAsync(new KeepAlive());
        await connection.ReceiveAsync<KeepAliveAnswer>();
    }
}
