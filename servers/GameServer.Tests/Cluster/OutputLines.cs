using System.Collections.Concurrent;
using System.Diagnostics;

namespace GameServer.Tests.Cluster;

/// <summary>The lines a child process writes to its output and error streams, kept as they come.</summary>
internal sealed class OutputLines
{
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly SemaphoreSlim _arrived = new(0);

    public OutputLines(Process process)
    {
        process.OutputDataReceived += (_, line) => Add(line.Data);
        process.ErrorDataReceived += (_, line) => Add(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IEnumerable<string> All => _lines;

    public bool Contains(string text) => _lines.Any(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>The first line <paramref name="match"/> takes, waiting for it up to <paramref name="timeout"/>; null when <paramref name="stop"/> says so first.</summary>
    public async Task<string?> WaitForAsync(Func<string, bool> match, Func<bool> stop, TimeSpan timeout)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < timeout)
        {
            if (_lines.FirstOrDefault(match) is { } found)
            {
                return found;
            }
            if (stop())
            {
                return null;
            }
            await _arrived.WaitAsync(TimeSpan.FromMilliseconds(100));
        }
        throw new TimeoutException("no such line within " + timeout + "; the output:\n" + string.Join("\n", _lines.TakeLast(30)));
    }

    private void Add(string? line)
    {
        if (line is not null)
        {
            _lines.Enqueue(line);
            _arrived.Release();
        }
    }
}
