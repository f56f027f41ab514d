using Engine.Hosting.Window;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

public sealed class ButtonEventQueueTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    // Each frame as the window shows it: P pressed since the last frame, R released, H held, a digit the releases
    // the display reported. The expected line per frame: D the game sees the button go down, U go up, . neither.
    [Theory]
    [InlineData("1 - -", "D U .")]                   // press and release within one frame
    [InlineData("2 - - -", "D U D U")]               // two such clicks in one frame
    [InlineData("P H R1 -", "D . U .")]               // an ordinary click over three frames
    [InlineData("P H1 R -", "D . U .")]               // the display saw the release a frame early
    [InlineData("P R 1 -", "D U . .")]                // the display saw it a frame late
    [InlineData("P R -", "D U .")]                    // no display count at all (not X11)
    [InlineData("PR - -", "D U .")]                   // a quick press and release the window saw
    public void A_release_the_window_missed_still_reaches_the_game_as_a_click(string frames, string expected)
    {
        var queue = new ButtonEventQueue();
        var seen = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            int releases = frame.LastOrDefault() is >= '0' and <= '9' and var digit ? digit - '0' : 0;
            queue.Observe(0, frame.Contains('P'), frame.Contains('R'), frame.Contains('H'), releases);
            queue.ApplyTo(_test.Host.Input);
            _test.Host.Step(0.016f);
            seen.Add(Engine.Input.MouseDown(0) ? "D" : Engine.Input.MouseUp(0) ? "U" : ".");
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }
}
