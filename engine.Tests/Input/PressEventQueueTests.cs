using Engine.Hosting.Window;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

public sealed class PressEventQueueTests : IDisposable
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
        var queue = new PressEventQueue(1);
        var seen = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            int releases = frame.LastOrDefault() is >= '0' and <= '9' and var digit ? digit - '0' : 0;
            queue.Observe(0, frame.Contains('P'), frame.Contains('R'), frame.Contains('H'), releases);
            if (queue.TryTake(0, out bool press))
            {
                if (press) _test.Host.Input.PressMouseButton(0);
                else _test.Host.Input.ReleaseMouseButton(0);
            }
            _test.Host.Step(0.016f);
            seen.Add(Engine.Input.MouseDown(0) ? "D" : Engine.Input.MouseUp(0) ? "U" : ".");
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }

    // The keyboard's frames: P pressed, R released, H held, Q the key was in the queue of pressed keys.
    [Theory]
    [InlineData("Q - -", "D U .")]                   // pressed and released within one frame
    [InlineData("PQ H RQ -", "D . U .")]             // held over frames: the queue adds nothing (a repeat while held is queued too)
    [InlineData("PQ R -", "D U .")]                  // an ordinary short press
    [InlineData("Q PQ H R -", "D U D U .")]          // a tap, then a press in the next frame: the press waits its turn
    public void A_key_tapped_between_two_frames_still_reaches_the_game(string frames, string expected)
    {
        var queue = new PressEventQueue(1);
        var seen = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            bool pressed = frame.Contains('P'), released = frame.Contains('R'), held = frame.Contains('H');
            bool tapped = !pressed && !released && !held && frame.Contains('Q');
            queue.Observe(0, pressed, released, held, (released ? 1 : 0) + (tapped ? 1 : 0));
            if (queue.TryTake(0, out bool press))
            {
                if (press) _test.Host.Input.PressKey(Key.Space);
                else _test.Host.Input.ReleaseKey(Key.Space);
            }
            _test.Host.Step(0.016f);
            seen.Add(Engine.Input.KeyDown(Key.Space) ? "D" : Engine.Input.KeyUp(Key.Space) ? "U" : ".");
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }
}
