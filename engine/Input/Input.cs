using Engine.Hosting;

namespace Engine;

/// <summary>
/// Input of the current frame: touches, mouse, keys and axes. Positions are screen pixels with the
/// origin at the bottom left. Mouse buttons are 0 primary, 1 secondary, 2 middle.
/// </summary>
public static class Input
{
    /// <summary>Horizontal pointer movement of this frame.</summary>
    public const string MouseXAxis = "Mouse X";

    /// <summary>Vertical pointer movement of this frame.</summary>
    public const string MouseYAxis = "Mouse Y";

    /// <summary>Mouse wheel turn of this frame; positive is away from the user.</summary>
    public const string MouseWheelAxis = "Mouse Wheel";

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static int TouchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>When on, the primary mouse button acts as touch 0 while no real touch is down.</summary>
    public static bool MouseEmulatesTouch
    {
        get => State.MouseEmulatesTouch;
        set => State.MouseEmulatesTouch = value;
    }

    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>The button went down this frame.</summary>
    public static bool MouseDown(int button) => State.MouseDown(button);

    /// <summary>The button went up this frame.</summary>
    public static bool MouseUp(int button) => State.MouseUp(button);

    /// <summary>The button is held.</summary>
    public static bool MouseHeld(int button) => State.MouseHeld(button);

    /// <summary>A named axis: <see cref="MouseXAxis"/>, <see cref="MouseYAxis"/>, <see cref="MouseWheelAxis"/> or one set by the host.</summary>
    public static float Axis(string name) => State.Axis(name);

    /// <summary>The key went down this frame.</summary>
    public static bool KeyDown(Key key) => State.KeyDown(key);

    /// <summary>The key went up this frame.</summary>
    public static bool KeyUp(Key key) => State.KeyUp(key);

    public static bool KeyHeld(Key key) => State.KeyHeld(key);

    private static InputState State => EngineHost.Required.InputState;
}
