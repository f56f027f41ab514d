using System.Globalization;

namespace Bench.Cluster;

/// <summary>Answer times in 0.1 ms steps up to 10 s (longer ones in the last step), merged across driver processes.</summary>
internal sealed class LatencyHistogram
{
    private const double StepMilliseconds = 0.1;
    private readonly long[] _counts = new long[100_000];

    public long Count { get; private set; }

    public void Add(TimeSpan latency)
    {
        int step = (int)Math.Min(latency.TotalMilliseconds / StepMilliseconds, _counts.Length - 1);
        _counts[step]++;
        Count++;
    }

    public void Merge(LatencyHistogram other)
    {
        for (int i = 0; i < _counts.Length; i++)
        {
            _counts[i] += other._counts[i];
        }
        Count += other.Count;
    }

    /// <summary>The answer time <paramref name="fraction"/> of the answers came within, in milliseconds.</summary>
    public double Percentile(double fraction)
    {
        long wanted = (long)Math.Ceiling(Count * fraction);
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= wanted && seen > 0)
            {
                return (i + 1) * StepMilliseconds;
            }
        }
        return 0;
    }

    /// <summary>"step:count" pairs of the steps that have answers, for a driver's output line.</summary>
    public string Write() => string.Join(',', _counts.Select((count, step) => (count, step)).Where(pair => pair.count > 0)
        .Select(pair => pair.step.ToString(CultureInfo.InvariantCulture) + ":" + pair.count.ToString(CultureInfo.InvariantCulture)));

    public static LatencyHistogram Read(string text)
    {
        var histogram = new LatencyHistogram();
        foreach (string pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = pair.Split(':');
            long count = long.Parse(parts[1], CultureInfo.InvariantCulture);
            histogram._counts[int.Parse(parts[0], CultureInfo.InvariantCulture)] += count;
            histogram.Count += count;
        }
        return histogram;
    }
}
