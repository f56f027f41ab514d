/*
 * Runs the creatures scene headless for 200 frames and fails on a non-zero exit code or on any log
 * line marked as a warning or failure.
 */
namespace Desktop.Tests;

public class CreaturesSceneRunTests
{
    [Fact]
    public void TheCreaturesSceneRunsHeadlessWithoutWarnings()
    {
        var (exit, output) = ClientProcess.Run(TimeSpan.FromSeconds(90), needsWindow: false,
            "--headless", "--scene", "creatures", "--frames", "200");

        Assert.True(exit == 0, output);
        Assert.DoesNotContain(output.Split('\n'), line => line.Contains(" warn:", StringComparison.Ordinal) || line.Contains(" fail:", StringComparison.Ordinal));
    }
}
