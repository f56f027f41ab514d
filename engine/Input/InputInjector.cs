namespace Engine.Hosting;

/// <summary>
/// Feeds input into a host: the window host from its devices, tests directly. Changes made between
/// two frames are seen by the scene from the next frame on. Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class InputInjector
{
    internal const int MouseButtonCount = 3;

    internal readonly HashSet<Key> HeldKeys = [];
    internal readonly HashSet<Key> PressedKeys = [];
    internal readonly HashSet<Key> ReleasedKeys = [];
    internal readonly bool[] HeldButtons = new bool[MouseButtonCount];
    internal readonly bool[] PressedButtons = new bool[MouseButtonCount];
    internal readonly bool[] ReleasedButtons = new bool[MouseButtonCount];
    internal readonly Dictionary<string, float> Axes = [];
    internal readonly Dictionary<int, RawTouch> Touches = [];

    internal Vector2 MousePosition { get; private set; }

    internal float PendingWheel { get; set; }

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Presses a mouse button: 0 primary, 1 secondary, 2 middle.</summary>
    public void PressMouseButton(int button)
    {
        CheckButton(button);
        if (!HeldButtons[button])
        {
            HeldButtons[button] = true;
            PressedButtons[button] = true;
        }
    }

    public void ReleaseMouseButton(int button)
    {
        CheckButton(button);
        if (HeldButtons[button])
        {
            HeldButtons[button] = false;
            ReleasedButtons[button] = true;
        }
    }

    /// <summary>Turns the mouse wheel; positive is away from the user.</summary>
    public void ScrollWheel(float amount) => PendingWheel += amount;

    public void PressKey(Key key)
    {
        if (HeldKeys.Add(key))
        {
            PressedKeys.Add(key);
        }
    }

    public void ReleaseKey(Key key)
    {
        if (HeldKeys.Remove(key))
        {
            ReleasedKeys.Add(key);
        }
    }

    /// <summary>Sets a named axis to a value until it is set again; overrides the value the mouse would give.</summary>
    public void SetAxis(string name, float value) => Axes[name] = value;

    public void ClearAxis(string name) => Axes.Remove(name);

    public void BeginTouch(int id, Vector2 position)
    {
        if (Touches.TryGetValue(id, out RawTouch? existing) && !existing.Lifted)
        {
            throw new InvalidOperationException($"Touch {id} is already down.");
        }

        Touches[id] = new RawTouch(position);
    }

    public void MoveTouch(int id, Vector2 position) => GetDown(id).Position = position;

    public void EndTouch(int id) => GetDown(id).Lifted = true;

    private RawTouch GetDown(int id) =>
        Touches.TryGetValue(id, out RawTouch? touch) && !touch.Lifted ? touch : throw new InvalidOperationException($"Touch {id} is not down.");

    private static void CheckButton(int button)
    {
        if ((uint)button >= MouseButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0, 1 and 2.");
        }
    }

    /// <summary>A finger as the device reports it, before the frame's phases are worked out.</summary>
    internal sealed class RawTouch(Vector2 position)
    {
        public Vector2 Position { get; set; } = position;

        public bool Lifted { get; set; }

        public bool Reported { get; set; }

        public Vector2 LastReportedPosition { get; set; } = position;
    }
}
