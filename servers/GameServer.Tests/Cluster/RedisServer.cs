using System.Diagnostics;
using System.Globalization;
using GameServer.Hosting;
using StackExchange.Redis;

namespace GameServer.Tests.Cluster;

/// <summary>
/// A redis-server of the test's own on a free loopback port, in a scratch folder, with the append-only file
/// written and synced before every answer: the durability the cluster's players are kept with.
/// </summary>
internal sealed class RedisServer : IAsyncDisposable
{
    /// <summary>The durability of the cluster's Redis: the append-only file, synced before every answer, and no snapshots.</summary>
    public static readonly IReadOnlyList<string> DurabilityArguments = ["--appendonly", "yes", "--appendfsync", "always", "--save", ""];

    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    private readonly string _folder;

    private RedisServer(Process process, string folder, int port, ConnectionMultiplexer connection)
    {
        _process = process;
        _folder = folder;
        Port = port;
        Connection = connection;
    }

    public int Port { get; }

    public string ConnectionString => "127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>The test's own connection, for reading what the silos stored.</summary>
    public ConnectionMultiplexer Connection { get; }

    public static async Task<RedisServer> StartAsync()
    {
        // The port is picked before redis binds it: another program may take it in between, so pick again.
        for (int attempt = 1; ; attempt++)
        {
            string folder = ClusterServices.NewScratchFolder("redis");
            int port = FreePorts.Pick();
            Process process = Process.Start(new ProcessStartInfo(ClusterServices.RedisServer,
            [
                "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--dir", folder, "--daemonize", "no",
                .. DurabilityArguments,
            ])
            { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var output = new OutputLines(process);
            try
            {
                ConnectionMultiplexer connection = await ConnectAsync(process, port);
                return new RedisServer(process, folder, port, connection);
            }
            catch (InvalidOperationException) when (attempt < 3 && output.Contains("Address already in use"))
            {
                process.Dispose();
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static async Task<ConnectionMultiplexer> ConnectAsync(Process process, int port)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < s_startTimeout)
        {
            if (process.HasExited)
            {
                process.WaitForExit();
                throw new InvalidOperationException("redis-server exited at start with code " + process.ExitCode);
            }
            try
            {
                ConnectionMultiplexer connection = await ConnectionMultiplexer.ConnectAsync("127.0.0.1:" + port + ",abortConnect=true,connectTimeout=1000");
                await connection.GetDatabase().PingAsync();
                return connection;
            }
            catch (RedisConnectionException)
            {
                await Task.Delay(20);
            }
        }
        throw new TimeoutException("redis-server did not answer on port " + port);
    }

    /// <summary>Ends the server at once; its clients get no answer from then on.</summary>
    public async Task StopAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            await _process.WaitForExitAsync();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Connection.DisposeAsync();
        await StopAsync();
        _process.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
