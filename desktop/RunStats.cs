using System.Diagnostics;
using System.Globalization;

namespace Desktop;

/// <summary>Frame times since the last report, and the process's memory: what the input script's "stats" logs.</summary>
internal sealed class RunStats
{
    private readonly List<double> _times = [];
    private double _seconds;

    /// <summary>Counts one frame that took <paramref name="seconds"/> of real time.</summary>
    public void AddFrame(double seconds)
    {
        _times.Add(seconds);
        _seconds += seconds;
    }

    /// <summary>Seconds since the process started.</summary>
    public static double SinceStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>A line of the frames since the last report and the memory now; starts the next report's count.</summary>
    public string Report()
    {
        int frames = _times.Count;
        double mean = frames == 0 ? 0 : _seconds / frames * 1000;
        _times.Sort();
        using var process = Process.GetCurrentProcess();
        GCMemoryInfo heap = GC.GetGCMemoryInfo();
        string line = string.Create(CultureInfo.InvariantCulture,
            $"stats at {SinceStart:0.00} s: {frames} frames in {_seconds:0.00} s, mean {mean:0.00} ms ({(mean > 0 ? 1000 / mean : 0):0.0} fps), "
            + $"p50 {Percentile(0.50):0.0} ms, p95 {Percentile(0.95):0.0} ms, p99 {Percentile(0.99):0.0} ms, longest {Percentile(1):0.0} ms; "
            + $"rss {process.WorkingSet64 / 1048576.0:0.0} MiB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB (committed {heap.TotalCommittedBytes / 1048576.0:0.0} MiB), "
            + $"collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
        _times.Clear();
        _seconds = 0;
        return line;
    }

    /// <summary>The frame time in milliseconds that this share of the sorted frames stays at or under (nearest rank).</summary>
    private double Percentile(double share) =>
        _times.Count == 0 ? 0 : _times[Math.Clamp((int)Math.Ceiling(share * _times.Count) - 1, 0, _times.Count - 1)] * 1000;
}
