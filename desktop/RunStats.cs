using System.Diagnostics;
using System.Globalization;

namespace Desktop;

/// <summary>Frame times since the last report, and the process's memory: what the input script's "stats" logs.</summary>
internal sealed class RunStats
{
    private int _frames;
    private double _seconds;
    private double _longest;

    /// <summary>Counts one frame that took <paramref name="seconds"/> of real time.</summary>
    public void AddFrame(double seconds)
    {
        _frames++;
        _seconds += seconds;
        _longest = Math.Max(_longest, seconds);
    }

    /// <summary>Seconds since the process started.</summary>
    public static double SinceStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>A line of the frames since the last report and the memory now; starts the next report's count.</summary>
    public string Report()
    {
        double mean = _frames == 0 ? 0 : _seconds / _frames * 1000;
        using var process = Process.GetCurrentProcess();
        GCMemoryInfo heap = GC.GetGCMemoryInfo();
        string line = string.Create(CultureInfo.InvariantCulture,
            $"stats at {SinceStart:0.00} s: {_frames} frames in {_seconds:0.00} s, mean {mean:0.00} ms ({(mean > 0 ? 1000 / mean : 0):0.0} fps), longest {_longest * 1000:0.0} ms; "
            + $"rss {process.WorkingSet64 / 1048576.0:0.0} MiB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB (committed {heap.TotalCommittedBytes / 1048576.0:0.0} MiB), "
            + $"collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
        _frames = 0;
        _seconds = 0;
        _longest = 0;
        return line;
    }
}
