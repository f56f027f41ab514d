/*
 * Runs the wheel scene for 120 frames, two seconds at 60 Hz, and expects exactly three card table
 * lines in the output.
 */
namespace Desktop.Tests;

public class WheelSceneRunTests
{
    [Fact]
    public void TheWheelSceneSpinsAndReceivesItsResultHeadless()
    {
        var (exit, output) = ClientProcess.Run(TimeSpan.FromSeconds(90), needsWindow: false,
            "--headless", "--scene", "wheel", "--frames", "120");

        Assert.True(exit == 0, output);
        Assert.Equal(3, output.Split('\n').Count(line => line.Contains("CardTable   [ ", StringComparison.Ordinal)));
    }
}
