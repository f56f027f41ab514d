/*
 * Collects log lines from every logger it creates into one concurrent queue, which tests search
 * directly or wait on through WaitForAsync.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace GameServer.Tests;

/// <summary>A logger provider that keeps every line with its level, for tests that look at what the server logged.</summary>
internal sealed class LogRecorder : ILoggerProvider
{
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> _lines = new();

    /// <summary>
    /// Copies the queue on each call, so a caller can enumerate it while the server goes on
    /// logging.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines => [.. _lines];

    public IEnumerable<string> Errors => Lines.Where(line => line.Level >= LogLevel.Error).Select(line => line.Text);

    public ILogger CreateLogger(string categoryName) => new Recorder(this);

    public void Dispose()
    {
    }

    /// <summary>Waits until a line at <paramref name="level"/> or above contains <paramref name="text"/>.</summary>
    public async Task<string> WaitForAsync(string text, LogLevel level = LogLevel.Error)
    {
        // When the line never appears, the delay below throws an OperationCanceledException after
        // 30 seconds, which fails the waiting test.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (true)
        {
            // Without a match FirstOrDefault returns a default tuple whose Text is null, so the
            // pattern fails and polling goes on.
            if (Lines.FirstOrDefault(line => line.Level >= level && line.Text.Contains(text, StringComparison.Ordinal)).Text is { } found)
            {
                return found;
            }
            await Task.Delay(20, timeout.Token);
        }
    }

    private sealed class Recorder(LogRecorder owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception's text is appended to the line, so a search can match it too.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue((logLevel, formatter(state, exception) + (exception is null ? "" : " " + exception)));
    }
}
