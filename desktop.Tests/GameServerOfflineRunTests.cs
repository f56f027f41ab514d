using System.Net;
using System.Net.Sockets;
using Framework.Tests.Ports;

namespace Desktop.Tests;

/// <summary>
/// The game's world with a game server that cannot be reached or drops the connection: the scripts say so, count
/// down to attempts that come later each time, take a press of Retry, and keep the world.
/// </summary>
public sealed class GameServerOfflineRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("game-offline-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static string Content => Path.Combine(AppContext.BaseDirectory, "content-server");

    public enum Server { Closed, DropsEachConnection }

    [Theory]
    [InlineData(Server.Closed, "could not reach the game server")]
    [InlineData(Server.DropsEachConnection, "ERROR #1 : Socket is not connected.")]
    public void The_world_stays_while_the_scripts_reconnect_later_each_time_and_on_retry(Server kind, string reason)
    {
        // A closed server is a port held without listening, so no other program takes it during the run.
        using var refusing = new RefusingPort();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        using var stop = new CancellationTokenSource();
        int port = refusing.Port;
        if (kind == Server.DropsEachConnection)
        {
            listener.Start();
            port = ((IPEndPoint)listener.LocalEndpoint).Port;
            _ = DropEachConnection(listener, stop.Token);
        }
        // The Retry button under the status at the top right of a 1280×720 screen.
        string script = Path.Combine(_root, "offline.input");
        File.WriteAllText(script, """
            30 wait-log game server connection lost; retrying in 2 s
            10 wait-log attempt 2
            15 wait-log game server connection lost; retrying in 4 s
            0.2 mouse-move 1088 112
            0.1 mouse-down 0
            0.1 mouse-up 0
            5 wait-log retrying now
            10 wait-log attempt 3
            0.1 quit
            """);

        var (exit, output) = ClientProcess.Run(TimeSpan.FromMinutes(2), needsWindow: false,
            "--headless", "--content", Content, "--server-address", "127.0.0.1", "--server-port", port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input-script", script);
        stop.Cancel();

        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        Assert.Contains("world ready", output, StringComparison.Ordinal);
        Assert.Contains(reason, output, StringComparison.Ordinal);
        Assert.Contains($"connecting to 127.0.0.1:{port}, attempt 3", output, StringComparison.Ordinal);
        Assert.DoesNotContain("BuildPart   ERROR", output, StringComparison.Ordinal);
        Assert.DoesNotContain("is error func", output, StringComparison.Ordinal);
        // The press came before the four seconds were up: the third attempt followed it, not the countdown.
        int retry = output.IndexOf("retrying now", StringComparison.Ordinal);
        Assert.True(retry < output.IndexOf("attempt 3", StringComparison.Ordinal), output);
    }

    private static async Task DropEachConnection(TcpListener listener, CancellationToken stop)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                using TcpClient client = await listener.AcceptTcpClientAsync(stop);
                client.Client.Shutdown(SocketShutdown.Both);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
