/*
 * Feeds made-up PadState values through GamepadMapping and reads the outcome from the static Input
 * class, as game code would. Frame does one frame: the mapping turns the pad into key, button and
 * pointer input on the host, then the host steps so that the input becomes visible. The mapping is
 * kept for the whole test because presses and releases come from the change between one frame and
 * the next.
 */
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

/// <summary>A simulated pad plays the game through the same keys and pointer the keyboard and mouse use.</summary>
public sealed class GamepadMappingTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();
    private readonly GamepadMapping _pad = new();

    public void Dispose() => _test.Dispose();

    private static readonly Vector2 s_screen = new(1280f, 720f);

    private void Frame(PadState pad, float delta = 0.02f)
    {
        // Apply must come before Step, since the assertions expect a press in the same frame in
        // which the pad reports it.
        _pad.Apply(pad, delta, _test.Host.Input, s_screen);
        _test.Host.Step(delta);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Control { StickUp, StickDown, StickLeft, StickRight, PadUp, PadLeft, South, East, Start }

    [Theory]
    [InlineData(Control.StickUp, Key.UpArrow)]
    [InlineData(Control.StickDown, Key.DownArrow)]
    [InlineData(Control.StickLeft, Key.LeftArrow)]
    [InlineData(Control.StickRight, Key.RightArrow)]
    [InlineData(Control.PadUp, Key.UpArrow)]
    [InlineData(Control.PadLeft, Key.LeftArrow)]
    [InlineData(Control.South, Key.E)]
    [InlineData(Control.East, Key.Escape)]
    [InlineData(Control.Start, Key.Escape)]
    public void Each_control_holds_its_key_while_held_and_lets_it_go(Control control, Key key)
    {
        PadState held = control switch
        {
            Control.StickUp => PadState.None with { LeftStick = new Vector2(0f, 0.9f) },
            Control.StickDown => PadState.None with { LeftStick = new Vector2(0.1f, -0.8f) },
            Control.StickLeft => PadState.None with { LeftStick = new Vector2(-1f, 0f) },
            Control.StickRight => PadState.None with { LeftStick = new Vector2(0.7f, 0.2f) },
            Control.PadUp => PadState.None with { Up = true },
            Control.PadLeft => PadState.None with { Left = true },
            Control.South => PadState.None with { South = true },
            Control.East => PadState.None with { East = true },
            _ => PadState.None with { Start = true },
        };
        var seen = new List<string>();
        // Two held frames and one empty one show the whole life of a key as down/held/up: down is
        // true in the first frame only, and up only in the frame that lets go.
        foreach (PadState pad in new[] { held, held, PadState.None })
        {
            Frame(pad);
            seen.Add($"{Engine.Input.KeyDown(key)}/{Engine.Input.KeyHeld(key)}/{Engine.Input.KeyUp(key)}");
        }

        Assert.Equal(["True/True/False", "False/True/False", "False/False/True"], seen);
    }

    [Fact]
    public void A_light_touch_of_the_stick_walks_nowhere()
    {
        // Neither 0.3 nor 0.4 counts as a direction, while 0.7 does in the test above, so the
        // threshold lies between them.
        Frame(PadState.None with { LeftStick = new Vector2(0.3f, -0.4f) });

        Assert.All(new[] { Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow }, key => Assert.False(Engine.Input.KeyHeld(key)));
    }

    [Fact]
    public void The_right_stick_moves_the_pointer_and_the_trigger_drags_it_to_aim_and_throw()
    {
        _test.Host.Input.SetMousePosition(new Vector2(640f, 360f));
        Frame(PadState.None with { RightTrigger = 1f });
        Assert.True(Engine.Input.MouseDown(0));

        // Half a second at full tilt to the lower left, the trigger still held: a drag.
        for (int i = 0; i < 25; i++)
        {
            // 25 frames of 0.02 s make half a second. Both axes move at full speed on the
            // diagonal, so x drops by PointerSpeed * 0.5, while y, starting at 360, stops at the
            // screen edge, 0.
            Frame(PadState.None with { RightStick = new Vector2(-1f, -1f), RightTrigger = 0.9f });
        }
        Assert.True(Engine.Input.MouseHeld(0));
        Assert.Equal(640f - GamepadMapping.PointerSpeed * 0.5f, Engine.Input.MousePosition.x, 1);
        Assert.Equal(0f, Engine.Input.MousePosition.y, 1);

        Frame(PadState.None);
        Assert.True(Engine.Input.MouseUp(0));
    }
}
