/*
 * Runs each motion scene for 200 frames, about 3.3 s at 60 Hz, and reads the outcome from the log:
 * one arrival line for each expected marker, and no line at warning or failure level.
 */
namespace Desktop.Tests;

public class MotionScenesRunTests
{
    [Theory]
    [InlineData("creatures", 1)]
    [InlineData("lines", 3)]
    public void TheMotionScenesRunHeadlessWithoutWarningsAndTheirMarkersSlideIn(string scene, int markers)
    {
        var (exit, output) = ClientProcess.Run(TimeSpan.FromSeconds(90), needsWindow: false,
            "--headless", "--scene", scene, "--frames", "200");

        Assert.True(exit == 0, output);
        Assert.Equal(markers, output.Split('\n').Count(line => line.Contains("Enemy marker ", StringComparison.Ordinal) && line.EndsWith(" arrived", StringComparison.Ordinal)));
        Assert.DoesNotContain(output.Split('\n'), line => line.Contains(" warn:", StringComparison.Ordinal) || line.Contains(" fail:", StringComparison.Ordinal));
    }
}
