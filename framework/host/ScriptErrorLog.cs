using System.Globalization;
using Engine;
using Engine.Hosting;

namespace Framework.Host;

/// <summary>
/// Writes errors caught around script calls without flooding the log: the first error of a function with a
/// given text is written in full, later ones are only counted, and the count is written at most every
/// <see cref="RepeatSeconds"/> seconds of real time. The counts are kept per engine host.
/// </summary>
internal sealed class ScriptErrorLog
{
    /// <summary>The shortest real time between two repeat counts of one error.</summary>
    public const double RepeatSeconds = 5.0;

    /// <summary>Distinct errors remembered; beyond that the record starts afresh and errors are written in full again.</summary>
    private const int Capacity = 256;

    private readonly Dictionary<(string Site, string Func, string Error), Repeat> _seen = [];

    private sealed class Repeat(double since)
    {
        public double Since { get; set; } = since;

        public int Count { get; set; }
    }

    /// <summary>
    /// Writes the line <paramref name="format"/> makes of the function name, the script stack text and the error's
    /// text through <paramref name="write"/> the first time <paramref name="func"/> fails with that text at this
    /// call site (one format per site), then repeat counts.
    /// </summary>
    public static void Report(string format, string func, string stackInfo, Exception exception, Action<string> write)
    {
        string errorText = ScriptErrorText.Of(exception);
        string line = string.Format(CultureInfo.InvariantCulture, format, func, stackInfo, errorText);
        EngineHost? host = EngineHost.CurrentOrNull;
        if (host is null)
        {
            write(line);
            return;
        }
        host.Features.GetOrAdd(() => new ScriptErrorLog()).Add((format, func, errorText), line, host.Clock.RealTimeExact, write);
    }

    private void Add((string Site, string Func, string Error) key, string line, double now, Action<string> write)
    {
        if (!_seen.TryGetValue(key, out Repeat? repeat))
        {
            if (_seen.Count >= Capacity)
            {
                _seen.Clear();
            }
            _seen[key] = new Repeat(now);
            write(line);
            return;
        }
        repeat.Count++;
        if (now - repeat.Since >= RepeatSeconds)
        {
            write($"{key.Func}: the same error again {repeat.Count} times in {now - repeat.Since:0} s: {key.Error}");
            repeat.Since = now;
            repeat.Count = 0;
        }
    }
}
