/*
 * Builds one text table from the medians of one or more suite runs. Write fills a row per
 * workload, adds the geometric mean row, then measures the columns and prints. The first engine is
 * the subject, and each later engine gets a ratio column; below 1 means the subject was faster.
 */
using System.Globalization;

namespace Bench.Peers;

/// <summary>The table of medians and of Pellar's time as a multiple of each peer's, per program and as a geometric mean.</summary>
internal static class PeerReport
{
    public static void Write(TextWriter output, string title, IReadOnlyList<PeerWorkload> workloads, IReadOnlyList<IPeerEngine> engines,
        IReadOnlyList<Dictionary<(string Workload, string Engine), double>> suites)
    {
        var subject = engines[0].Name;
        var peers = engines.Skip(1).ToArray();
        var header = new List<string> { "program" };
        header.AddRange(engines.Select(e => e.Name + " ms"));
        header.AddRange(peers.Select(p => $"{subject}/{p.Name}"));
        var rows = new List<string[]>();
        foreach (var workload in workloads)
        {
            var row = new List<string> { workload.Name + (workload.InMean ? "" : " *") };
            // Every suite must hold an entry for this workload and engine; a missing key throws.
            row.AddRange(engines.Select(e => Format(PeerSuite.Median(suites.Select(s => s[(workload.Name, e.Name)])), "F1")));
            row.AddRange(peers.Select(p => Format(MedianRatio(suites, workload.Name, subject, p.Name), "F2")));
            rows.Add([.. row]);
        }

        var mean = new List<string> { "geometric mean" };
        // Empty cells under the millisecond columns keep the means below their ratio columns and
        // give each row as many cells as the header.
        mean.AddRange(engines.Select(_ => ""));
        mean.AddRange(peers.Select(p => Format(PeerSuite.Median(suites.Select(s => GeometricMean(s, workloads, subject, p.Name))), "F2")));
        rows.Add([.. mean]);

        output.WriteLine();
        output.WriteLine(title);
        // The mean row is already in place, so Max has a row to look at even when no workload was
        // selected.
        var widths = header.Select((h, i) => Math.Max(h.Length, rows.Max(r => r[i].Length))).ToArray();
        output.WriteLine(Line(header, widths));
        // The joint is as wide as the one in Line, so the bars stand under each other.
        output.WriteLine(string.Join("-|-", widths.Select(w => new string('-', w))));
        foreach (var row in rows)
        {
            output.WriteLine(Line(row, widths));
        }

        output.WriteLine("(* not in the geometric mean)");
    }

    /// <summary>
    /// Divides within each suite before taking the median, so both times come from the same run.
    /// Subject times 10, 12, 20 and peer times 5, 4, 10 give ratios 2, 3, 2 and the median 2;
    /// dividing the medians, 12 by 5, would give 2.4.
    /// </summary>
    private static double MedianRatio(IEnumerable<Dictionary<(string, string), double>> suites, string workload, string subject, string peer) =>
        PeerSuite.Median(suites.Select(s => s[(workload, subject)] / s[(workload, peer)]));

    /// <summary>The geometric mean of one suite's ratios over the workloads that count.</summary>
    private static double GeometricMean(Dictionary<(string, string), double> suite, IEnumerable<PeerWorkload> workloads, string subject, string peer)
    {
        var counted = workloads.Where(w => w.InMean).ToArray();
        // Averages logarithms, so ratios 2 and 0.5 cancel to 1 where a plain average gives 1.25.
        // With no counted workload, 0 divided by 0 gives NaN.
        return Math.Exp(counted.Sum(w => Math.Log(suite[(w.Name, subject)] / suite[(w.Name, peer)])) / counted.Length);
    }

    private static string Format(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    private static string Line(IReadOnlyList<string> cells, int[] widths) =>
        string.Join(" | ", cells.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i])));
}
