/*
 * Runs the client without a window on the assets scene and judges object pooling from its log
 * alone.
 */
using System.Text.RegularExpressions;

namespace Desktop.Tests;

public partial class AssetsSceneRunTests
{
    [Fact]
    public void TheAssetsSceneCreatesPropsThroughTheLoaderAndTakesThemBackOutOfThePool()
    {
        var (exit, output) = ClientProcess.Run(TimeSpan.FromSeconds(120), needsWindow: false,
            "--headless", "--scene", "assets", "--frames", "900");

        Assert.True(exit == 0, output);
        Assert.Contains("first copy of Tree", output, StringComparison.Ordinal);
        Assert.Contains("first copy of Lamp", output, StringComparison.Ordinal);
        Assert.DoesNotContain("is error", output, StringComparison.Ordinal);
        // The counts may be logged repeatedly, so the last line stands for the whole run; Last
        // throws when there is none.
        Match last = Counts().Matches(output).Last();
        int made = int.Parse(last.Groups[1].Value), reused = int.Parse(last.Groups[2].Value);
        // At least one prop must come from the pool and at most 48 may be newly made: 20 made and
        // 29 reused passes.
        Assert.True(reused > 0 && made < 49, $"made {made}, from the pool {reused}");
    }

    [GeneratedRegex(@"handed back \d+ made (\d+) from the pool (\d+)")]
    private static partial Regex Counts();
}
