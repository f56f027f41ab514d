/*
 * Plays short input scripts through a headless client process and judges each run by its exit code
 * and captured output. Play writes the script into the test's temporary folder and starts the
 * sample scene without a frame limit, so a run has to end by the script itself. A quit gives exit
 * code 0, a wait that times out gives 3, and a script that cannot be read gives 1.
 */
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The input script's measuring commands and repeats, played by a headless client.</summary>
public sealed partial class InputScriptRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("input-script-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private (int Exit, string Output) Play(string script)
    {
        string path = Path.Combine(_root, "play.input");
        File.WriteAllText(path, script);
        return ClientProcess.Run(TimeSpan.FromSeconds(60), needsWindow: false, "--headless", "--scene", "sample", "--input-script", path);
    }

    [Fact]
    public void Stats_report_the_frames_since_the_last_report_and_repeat_plays_its_round_again()
    {
        // The first repeat, with count 0, only marks where the round starts and so leaves the
        // first stats outside it. The round then plays 1 + 2 times, which makes 1 + 3 = 4 reports.
        var (exit, output) = Play("""
            0.1 stats
            # the round: three lines, played once and twice more
            0 repeat 0
            0.5 stats
            0 frame-rate 30
            0 frame-rate 0
            0 repeat 2
            0 quit
            """);

        Assert.True(exit == 0, output);
        MatchCollection reports = Stats().Matches(output);
        Assert.True(reports.Count == 4, output);
        // Each round's report covers its half second of 60 Hz headless frames.
        foreach (Match round in reports.Skip(1))
        {
            Assert.InRange(int.Parse(round.Groups["frames"].Value, System.Globalization.CultureInfo.InvariantCulture), 28, 32);
            Assert.Contains("rss ", round.Value, StringComparison.Ordinal);
            Assert.Contains("managed heap ", round.Value, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_wait_does_not_match_the_lines_the_script_logs_itself()
    {
        // The stats line does contain 'stats at', but it starts with the script's own prefix and
        // is not kept for waits, so the wait runs out.
        var (exit, output) = Play("""
            0.1 stats
            2 wait-log stats at
            0 quit
            """);

        Assert.True(exit == 3, output);
        Assert.Contains("no log line with 'stats at' within 2 s", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0 repeat many", "'repeat' takes a count from 0 to 100000.")]
    [InlineData("0 frame-rate -5", "'frame-rate' takes a count from 0 to 100000.")]
    [InlineData("0 stats now", "'stats' takes 0 argument(s).")]
    public void A_line_that_does_not_read_stops_the_start(string line, string message)
    {
        var (exit, output) = Play(line + "\n");

        Assert.True(exit == 1, output);
        Assert.Contains(":1: " + message, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The tail runs to the end of the line so that the match also holds the memory figures the
    /// test looks for.
    /// </summary>
    [GeneratedRegex(@"input script: stats at [\d.]+ s: (?<frames>\d+) frames in [^\n]*")]
    private static partial Regex Stats();
}
