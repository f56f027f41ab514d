/*
 * Feeds known frame times in seconds to the statistics and checks the text of three successive
 * reports, each covering only the frames added since the one before.
 */
namespace Desktop.Tests;

public sealed class RunStatsTests
{
    [Fact]
    public void A_report_gives_the_median_the_high_percentiles_and_the_longest_frame_then_starts_again()
    {
        var stats = new RunStats();
        // 1 … 100 ms in a shuffled order.
        foreach (int ms in Enumerable.Range(1, 100).OrderBy(n => (n * 37) % 101))
        {
            stats.AddFrame(ms / 1000.0);
        }

        string report = stats.Report();

        Assert.Contains("100 frames", report, StringComparison.Ordinal);
        Assert.Contains("p50 50.0 ms, p95 95.0 ms, p99 99.0 ms, longest 100.0 ms", report, StringComparison.Ordinal);
        stats.AddFrame(0.004);
        Assert.Contains("p50 4.0 ms, p95 4.0 ms, p99 4.0 ms, longest 4.0 ms", stats.Report(), StringComparison.Ordinal);
        Assert.Contains("0 frames", stats.Report(), StringComparison.Ordinal);
    }
}
