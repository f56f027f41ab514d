using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace GameServer.Protocol.Load;

/// <summary>
/// The game server in its own process, so its memory can be read on its own and a fault that ends it ends only
/// it; stopped with SIGTERM like a service manager would.
/// </summary>
public sealed partial class GameServerProcess : IDisposable
{
    private readonly Process _process;

    private GameServerProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    /// <summary>Resident memory of the server process in bytes.</summary>
    public long ResidentBytes
    {
        get
        {
            string line = File.ReadLines($"/proc/{_process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return long.Parse(DigitsPattern().Match(line).Value, CultureInfo.InvariantCulture) * 1024;
        }
    }

    /// <summary>The command line that runs the server program <paramref name="serverDll"/> with these arguments.</summary>
    public static ProcessStartInfo StartInfo(string serverDll, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(serverDll);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    /// <summary>Starts <paramref name="serverDll"/> on a free port with the given files and waits until it listens.</summary>
    public static GameServerProcess Start(string serverDll, string dataFile, string settingsFile)
    {
        Process process = Process.Start(StartInfo(serverDll, "--port", "0", "--data", dataFile, "--settings", settingsFile))!;
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginErrorReadLine();
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            while (process.StandardOutput.ReadLineAsync(timeout.Token).AsTask().GetAwaiter().GetResult() is { } line)
            {
                if (ListeningPattern().Match(line) is { Success: true } match)
                {
                    // Keep reading, so a full pipe never blocks the server's log.
                    _ = process.StandardOutput.ReadToEndAsync();
                    return new GameServerProcess(process, int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
                }
            }
            throw new InvalidOperationException("The game server ended before it listened.");
        }
        catch
        {
            process.Kill();
            process.Dispose();
            throw;
        }
    }

    /// <summary>Sends SIGTERM and waits for the server to stop.</summary>
    public void Stop()
    {
        if (_process.HasExited)
        {
            return;
        }
        using (Process kill = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        if (!_process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            _process.Kill();
            throw new InvalidOperationException("The game server did not stop within 30 s of SIGTERM.");
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }
        _process.Dispose();
    }

    [GeneratedRegex("Listening on [^:]+:(\\d+)")]
    private static partial Regex ListeningPattern();

    [GeneratedRegex("\\d+")]
    private static partial Regex DigitsPattern();
}
