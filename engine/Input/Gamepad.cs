using Engine.Hosting;

namespace Engine;

/// <summary>What a game pad shows in one frame: both sticks from -1 to 1 (y up), the direction pad and the buttons.</summary>
public readonly record struct PadState(
    Vector2 LeftStick, Vector2 RightStick, bool Up, bool Down, bool Left, bool Right,
    bool South, bool East, bool Start, float RightTrigger)
{
    public static readonly PadState None = default;
}

/// <summary>
/// Plays the game with a pad as with the keyboard and mouse: the left stick and the direction pad are the arrow
/// keys (walk, choose), the south button is E (interact), the east button and Start are Escape (back, the pause
/// menu), the right stick moves the pointer and the right trigger holds its left button (aim by dragging, release
/// to throw, press buttons on screen).
/// </summary>
public sealed class GamepadMapping
{
    /// <summary>A stick counts as pushed beyond this much.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>A trigger counts as held beyond this much.</summary>
    public const float TriggerThreshold = 0.5f;

    /// <summary>Screen pixels per second the pointer moves at full tilt of the right stick.</summary>
    public const float PointerSpeed = 900f;

    private PadState _last = PadState.None;

    /// <summary>Turns the change from the last frame's state into key and button presses and releases, and moves the pointer.</summary>
    public void Apply(PadState now, float delta, InputInjector input, Vector2 screen)
    {
        Hold(input, Key.UpArrow, Pushed(_last, Direction.Up), Pushed(now, Direction.Up));
        Hold(input, Key.DownArrow, Pushed(_last, Direction.Down), Pushed(now, Direction.Down));
        Hold(input, Key.LeftArrow, Pushed(_last, Direction.Left), Pushed(now, Direction.Left));
        Hold(input, Key.RightArrow, Pushed(_last, Direction.Right), Pushed(now, Direction.Right));
        Hold(input, Key.E, _last.South, now.South);
        Hold(input, Key.Escape, _last.East || _last.Start, now.East || now.Start);

        if (now.RightStick.Magnitude > 0.15f)
        {
            Vector2 moved = input.MousePosition + now.RightStick * (PointerSpeed * delta);
            input.SetMousePosition(new Vector2(Math.Clamp(moved.x, 0f, screen.x), Math.Clamp(moved.y, 0f, screen.y)));
        }
        bool wasHeld = _last.RightTrigger > TriggerThreshold, held = now.RightTrigger > TriggerThreshold;
        if (held && !wasHeld) input.PressMouseButton(0);
        else if (!held && wasHeld) input.ReleaseMouseButton(0);
        _last = now;
    }

    private enum Direction { Up, Down, Left, Right }

    private static bool Pushed(PadState pad, Direction direction) => direction switch
    {
        Direction.Up => pad.Up || pad.LeftStick.y > StickThreshold,
        Direction.Down => pad.Down || pad.LeftStick.y < -StickThreshold,
        Direction.Left => pad.Left || pad.LeftStick.x < -StickThreshold,
        _ => pad.Right || pad.LeftStick.x > StickThreshold,
    };

    private static void Hold(InputInjector input, Key key, bool was, bool now)
    {
        if (now && !was) input.PressKey(key);
        else if (!now && was) input.ReleaseKey(key);
    }
}
