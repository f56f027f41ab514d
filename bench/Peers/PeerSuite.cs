using System.Diagnostics;

namespace Bench.Peers;

/// <summary>
/// One suite run: every workload on every engine, a fresh engine per run, a full collection before each
/// run, warm-up runs first, then the median of the timed runs. Timed runs go round the engines in turn,
/// so that a change in the machine's load falls on all of them alike.
/// </summary>
internal sealed class PeerSuite(string directory, IReadOnlyList<IPeerEngine> engines, int warmups, int runs)
{
    /// <summary>Median milliseconds per workload name and engine name.</summary>
    public Dictionary<(string Workload, string Engine), double> Run(IEnumerable<PeerWorkload> workloads, TextWriter progress)
    {
        var medians = new Dictionary<(string, string), double>();
        foreach (var workload in workloads)
        {
            var sources = engines.ToDictionary(engine => engine, engine => workload.Source(directory, engine));
            foreach (var engine in engines)
            {
                for (var i = 0; i < warmups; i++)
                {
                    TimeOne(workload, engine, sources[engine]);
                }
            }

            var times = engines.ToDictionary(engine => engine, _ => new List<double>());
            for (var i = 0; i < runs; i++)
            {
                foreach (var engine in engines)
                {
                    times[engine].Add(TimeOne(workload, engine, sources[engine]));
                }
            }

            foreach (var engine in engines)
            {
                medians[(workload.Name, engine.Name)] = Median(times[engine]);
            }

            progress.WriteLine($"  {workload.Name}: " + string.Join(", ", engines.Select(e => $"{e.Name} {medians[(workload.Name, e.Name)]:F1} ms")));
        }

        return medians;
    }

    private static double TimeOne(PeerWorkload workload, IPeerEngine engine, string source)
    {
        using var session = engine.Open(workload.RawHostCall);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var watch = Stopwatch.StartNew();
        session.Run(source);
        watch.Stop();
        if (!workload.Accepts(session.Output))
        {
            throw new InvalidOperationException($"{engine.Name} printed '{session.Output}' for {workload.Name}; expected '{workload.Expected}'");
        }

        return watch.Elapsed.TotalMilliseconds;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
