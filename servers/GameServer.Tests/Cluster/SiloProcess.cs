using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using GameServer.Hosting;

namespace GameServer.Tests.Cluster;

/// <summary>
/// One standalone game server process (the GameServer program built beside the tests), started with the
/// cluster's options; its game and admin ports read back from what it prints.
/// </summary>
internal sealed partial class SiloProcess : IAsyncDisposable
{
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;

    private SiloProcess(Process process, OutputLines output, IReadOnlyList<string> arguments, int port, int? adminPort)
    {
        _process = process;
        Output = output;
        Arguments = arguments;
        Port = port;
        AdminPort = adminPort;
    }

    public OutputLines Output { get; }

    /// <summary>The options it was started with.</summary>
    public IReadOnlyList<string> Arguments { get; }

    /// <summary>The port game clients connect to.</summary>
    public int Port { get; }

    public int? AdminPort { get; }

    public int ProcessId => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Starts a silo with <paramref name="arguments"/> and silo and gateway ports of its own; picks them again when
    /// another program took one in between.
    /// </summary>
    public static async Task<SiloProcess> StartAsync(Func<int, int, IReadOnlyList<string>> arguments)
    {
        for (int attempt = 1; ; attempt++)
        {
            int[] ports = FreePorts.Pick(2);
            IReadOnlyList<string> options = arguments(ports[0], ports[1]);
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "GameServer.dll"), .. options])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            Process process = Process.Start(start)!;
            var output = new OutputLines(process);
            string? listening = await output.WaitForAsync(line => ListeningLine().IsMatch(line), () => process.HasExited, s_startTimeout);
            if (listening is not null)
            {
                string? admin = output.All.FirstOrDefault(line => AdminLine().IsMatch(line));
                return new SiloProcess(process, output, options, PortOf(ListeningLine(), listening),
                    admin is null ? null : PortOf(AdminLine(), admin));
            }
            await process.WaitForExitAsync();
            if (attempt >= 3 || !output.Contains("ddress already in use"))
            {
                throw new InvalidOperationException("The silo exited at start with code " + process.ExitCode + ":\n" + string.Join("\n", output.All.TakeLast(40)));
            }
            process.Dispose();
        }
    }

    /// <summary>Ends the process at once, as a crash or a pulled plug would: nothing is closed or handed over.</summary>
    public async Task KillAsync()
    {
        _process.Kill();
        await _process.WaitForExitAsync();
    }

    /// <summary>Asks the process to stop, as a service manager does (SIGTERM).</summary>
    public void Terminate()
    {
        using Process signal = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)])!;
        signal.WaitForExit();
    }

    public async Task<int> WaitForExitAsync(TimeSpan timeout)
    {
        using var waited = new CancellationTokenSource(timeout);
        await _process.WaitForExitAsync(waited.Token);
        return _process.ExitCode;
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            await KillAsync();
        }
        _process.Dispose();
    }

    private static int PortOf(Regex line, string text) =>
        int.Parse(line.Match(text).Groups["port"].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Listening on [^:\s]+:(?<port>\d+);")]
    private static partial Regex ListeningLine();

    [GeneratedRegex(@"Admin on http://[^:\s]+:(?<port>\d+)/")]
    private static partial Regex AdminLine();
}
