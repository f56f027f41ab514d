/*
 * Runs a child process and lets the caller follow it through its printed lines. Start hooks both
 * output streams to Add, which stores lines from background threads, while WaitFor polls the same
 * list under the same lock until a wanted text appears. GamePort builds on WaitFor to learn the
 * port a silo chose. The owner must dispose each instance, since that is what ends the child.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Bench.Cluster;

/// <summary>A child process of the load run (redis-server, a silo, a driver), its output lines kept, killed when disposed.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    /// <summary>
    /// Output and error lines together, in order of arrival. The reader callbacks and WaitFor run
    /// on different threads, so every access takes the lock on this list.
    /// </summary>
    private readonly List<string> _lines = [];

    private ServerProcess(Process process) => Process = process;

    public Process Process { get; }

    public static ServerProcess Start(string program, IEnumerable<string> arguments, bool input = false)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = input };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        var child = new ServerProcess(Process.Start(start)!);
        // The handlers are attached before reading begins, so no early line is lost. Reading both
        // streams all the time also keeps a talkative child from blocking on a full pipe.
        child.Process.OutputDataReceived += (_, line) => child.Add(line.Data);
        child.Process.ErrorDataReceived += (_, line) => child.Add(line.Data);
        child.Process.BeginOutputReadLine();
        child.Process.BeginErrorReadLine();
        return child;
    }

    /// <summary>Resident memory in bytes.</summary>
    public long ResidentBytes
    {
        get
        {
            // Linux reports the value in kB, so a line with 123456 gives 126,418,944 bytes.
            string line = File.ReadLines($"/proc/{Process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return long.Parse(Digits().Match(line).Value, CultureInfo.InvariantCulture) * 1024;
        }
    }

    /// <summary>The first line holding <paramref name="text"/>, waiting up to two minutes for it.</summary>
    public string WaitFor(string text)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < TimeSpan.FromMinutes(2))
        {
            lock (_lines)
            {
                // The list is searched from its start on each pass and before the exit check, so a
                // line stored earlier is found even after the child has exited.
                if (_lines.FirstOrDefault(line => line.Contains(text, StringComparison.Ordinal)) is { } found)
                {
                    return found;
                }
            }
            if (Process.HasExited)
            {
                break;
            }
            Thread.Sleep(20);
        }
        lock (_lines)
        {
            // Reached on time-out or when the child exits without the line; the last 20 lines go
            // into the message to show what it said instead.
            throw new InvalidOperationException("No line with \"" + text + "\" from " + Process.StartInfo.FileName + ":\n" + string.Join("\n", _lines.TakeLast(20)));
        }
    }

    /// <summary>The game port a silo printed.</summary>
    public int GamePort() => int.Parse(ListeningLine().Match(WaitFor("Listening on")).Groups[1].Value, CultureInfo.InvariantCulture);

    public static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The listener is stopped before returning so
        // that the child can bind it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            // Kill does not wait for the end, so this does; callers delete the child's data folder
            // right afterwards.
            Process.WaitForExit();
        }
        Process.Dispose();
    }

    private void Add(string? line)
    {
        // A null line marks the end of a stream and carries no text.
        if (line is not null)
        {
            lock (_lines)
            {
                _lines.Add(line);
            }
        }
    }

    /// <summary>
    /// Captures the digits after the host's colon: "Listening on host:5000" gives 5000.
    /// </summary>
    [GeneratedRegex(@"Listening on [^:\s]+:(\d+)")]
    private static partial Regex ListeningLine();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
