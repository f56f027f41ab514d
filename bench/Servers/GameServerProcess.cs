/*
 * Runs the game server as a child process for the benchmarks. Start builds the project, launches
 * it and reads its output until the port is announced, and only then hands out an object. The
 * caller may then use Port and ResidentBytes, should call Stop for an orderly end, and must
 * dispose the object to free the process handle. Reading memory from /proc and stopping through
 * the kill program tie this to Linux.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Bench.Servers;

/// <summary>
/// The game server in its own process (built in Release from servers/GameServer), so its memory can be read on
/// its own; stopped with SIGTERM like a service manager would.
/// </summary>
internal sealed partial class GameServerProcess : IDisposable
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
            // The status file gives the value in kB, so a line with 51200 becomes 52,428,800
            // bytes. Once the process is gone this throws, so read it before Stop.
            string line = File.ReadLines($"/proc/{_process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return long.Parse(DigitsPattern().Match(line).Value) * 1024;
        }
    }

    /// <summary>Builds the server (once per call) and starts it on a free port with the given files.</summary>
    public static GameServerProcess Start(string dataFile, string settingsFile)
    {
        string project = Path.Combine(RepositoryRoot(), "servers", "GameServer");
        // Waits for the build and throws when it fails, so an outdated server is not started by
        // mistake.
        Run("dotnet", "build", project, "-c", "Release", "--nologo", "-v", "quiet");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 lets the system choose a free port; the real number is read from the server's
        // output below.
        foreach (string argument in new[] { Path.Combine(project, "bin", "Release", "net10.0", "GameServer.dll"),
            "--port", "0", "--data", dataFile, "--settings", settingsFile })
        {
            start.ArgumentList.Add(argument);
        }
        Process process = Process.Start(start)!;
        // Passing error output on also drains its pipe, which could otherwise fill and block the
        // server. A null Data marks the end of the stream.
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginErrorReadLine();
        try
        {
            // The 60 seconds cover the whole wait for the port, not a single line. When they run
            // out, the read throws and the catch below ends the process.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            while (process.StandardOutput.ReadLineAsync(timeout.Token).AsTask().GetAwaiter().GetResult() is { } line)
            {
                if (ListeningPattern().Match(line) is { Success: true } match)
                {
                    // Keep reading, so a full pipe never blocks the server's log.
                    _ = process.StandardOutput.ReadToEndAsync();
                    return new GameServerProcess(process, int.Parse(match.Groups[1].Value));
                }
            }
            throw new InvalidOperationException("The game server ended before it listened.");
        }
        catch
        {
            // The caller has no object to dispose when Start fails, so the process must be ended
            // here.
            process.Kill();
            process.Dispose();
            throw;
        }
    }

    /// <summary>Sends SIGTERM and waits for the server to stop.</summary>
    public void Stop()
    {
        // Makes a second call, or a call after the server ended by itself, do nothing.
        if (_process.HasExited)
        {
            return;
        }
        // Process.Kill would end the server at once on Linux, with no chance to shut down in
        // order, so the signal is sent through the kill program.
        Run("kill", "-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!_process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            _process.Kill();
            throw new InvalidOperationException("The game server did not stop within 30 s of SIGTERM.");
        }
    }

    /// <summary>
    /// After Stop this only frees the handle. Without it, for example when a benchmark throws, the
    /// server is killed.
    /// </summary>
    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }
        _process.Dispose();
    }

    private static void Run(string program, params string[] arguments)
    {
        using Process process = Process.Start(program, arguments);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(program + " " + string.Join(' ', arguments) + " failed with " + process.ExitCode + ".");
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the program's folder until one holds the solution file; Parent is null above
        // the root, which ends the search.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("Game.slnx not found above " + AppContext.BaseDirectory + ".");
    }

    /// <summary>
    /// The first group is the port: a line ending in host:5123 yields 5123. The host part may not
    /// contain a colon.
    /// </summary>
    [GeneratedRegex("Listening on [^:]+:(\\d+)")]
    private static partial Regex ListeningPattern();

    [GeneratedRegex("\\d+")]
    private static partial Regex DigitsPattern();
}
