/*
 * Turns the changes gathered in the injector into a snapshot that stays the same for a whole
 * frame. BeginFrame copies keys, buttons, pointer and wheel, and empties the injector's one-time
 * records so that each change shows in one frame only. It then works out touch phases and, last,
 * the touch emulated from the mouse, which depends on the buttons and movement latched before. The
 * query methods read this snapshot, except that Axis looks up host-set axes in the injector
 * directly.
 */
using Engine.Hosting;

namespace Engine;

/// <summary>
/// The input of one frame, latched from the injector at the frame start. The mouse emulates one
/// touch (id 0) while no real touch is down, when emulation is on.
/// </summary>
internal sealed class InputState
{
    /// <summary>Pointer axes are pixels of movement × this factor.</summary>
    public const float PointerAxisScale = 0.1f;

    private readonly InputInjector _injector;
    private readonly HashSet<Key> _downKeys = [];
    private readonly HashSet<Key> _upKeys = [];
    private readonly HashSet<Key> _heldKeys = [];
    private readonly bool[] _heldButtons = new bool[InputInjector.MouseButtonCount];
    private readonly bool[] _downButtons = new bool[InputInjector.MouseButtonCount];
    private readonly bool[] _upButtons = new bool[InputInjector.MouseButtonCount];
    private readonly List<Touch> _touches = [];
    private readonly List<int> _liftedTouches = [];
    private Vector2 _lastMousePosition;
    private bool _firstFrame = true;
    /// <summary>
    /// True while a mouse press is acting as a touch, so a button already held when emulation is
    /// switched on starts none.
    /// </summary>
    private bool _emulatedDown;

    public InputState(InputInjector injector, bool mouseEmulatesTouch)
    {
        _injector = injector;
        MouseEmulatesTouch = mouseEmulatesTouch;
    }

    public bool MouseEmulatesTouch { get; set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float Wheel { get; private set; }

    public bool KeyDown(Key key) => _downKeys.Contains(key);

    public bool KeyUp(Key key) => _upKeys.Contains(key);

    public bool KeyHeld(Key key) => _heldKeys.Contains(key);

    /// <summary>
    /// The cast turns a negative index into a large number, so one comparison rejects both ends: -1
    /// and 3 give false.
    /// </summary>
    public bool MouseDown(int button) => (uint)button < _downButtons.Length && _downButtons[button];

    public bool MouseUp(int button) => (uint)button < _upButtons.Length && _upButtons[button];

    public bool MouseHeld(int button) => (uint)button < _heldButtons.Length && _heldButtons[button];

    public float Axis(string name)
    {
        // A value set by the host wins even when it is 0. Otherwise 30 pixels of movement give 3,
        // the wheel is unscaled and an unknown name gives 0.
        if (_injector.Axes.TryGetValue(name, out float value))
        {
            return value;
        }

        return name switch
        {
            Input.MouseXAxis => MouseDelta.x * PointerAxisScale,
            Input.MouseYAxis => MouseDelta.y * PointerAxisScale,
            Input.MouseWheelAxis => Wheel,
            _ => 0f,
        };
    }

    /// <summary>Takes the changes made since the last frame.</summary>
    public void BeginFrame()
    {
        // A key pressed and released between two frames is in both sets, so KeyDown and KeyUp are
        // both true while KeyHeld is false.
        Latch(_injector.PressedKeys, _downKeys);
        Latch(_injector.ReleasedKeys, _upKeys);
        _heldKeys.Clear();
        _heldKeys.UnionWith(_injector.HeldKeys);
        for (int i = 0; i < _downButtons.Length; i++)
        {
            _downButtons[i] = _injector.PressedButtons[i];
            _upButtons[i] = _injector.ReleasedButtons[i];
            _heldButtons[i] = _injector.HeldButtons[i];
            _injector.PressedButtons[i] = false;
            _injector.ReleasedButtons[i] = false;
        }

        MousePosition = _injector.MousePosition;
        // The first frame has no earlier position, and measuring from the default one would report
        // a false jump.
        MouseDelta = _firstFrame ? Vector2.Zero : MousePosition - _lastMousePosition;
        _lastMousePosition = MousePosition;
        _firstFrame = false;
        Wheel = _injector.PendingWheel;
        // The injector adds up wheel turns, so without this reset old turns would count again.
        _injector.PendingWheel = 0f;

        LatchTouches();
    }

    private static void Latch(HashSet<Key> source, HashSet<Key> target)
    {
        target.Clear();
        target.UnionWith(source);
        source.Clear();
    }

    private void LatchTouches()
    {
        _touches.Clear();
        _liftedTouches.Clear();
        foreach ((int id, InputInjector.RawTouch raw) in _injector.Touches)
        {
            TouchPhase phase;
            if (!raw.Reported)
            {
                // A touch that began and ended between two frames is still reported as begun first.
                phase = TouchPhase.Began;
                raw.Reported = true;
            }
            else if (raw.Lifted)
            {
                phase = TouchPhase.Ended;
                // The entry stays until its Ended phase is reported and is removed after the loop;
                // left in place, it would report Ended every frame.
                _liftedTouches.Add(id);
            }
            else
            {
                phase = raw.Position == raw.LastReportedPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            Vector2 delta = phase == TouchPhase.Began ? Vector2.Zero : raw.Position - raw.LastReportedPosition;
            // This must follow the phase and delta, which compare with the old value. Moving x
            // from 100 to 110 gives Moved with delta 10, then Stationary if it stays there.
            raw.LastReportedPosition = raw.Position;
            _touches.Add(new Touch(id, phase, raw.Position, delta));
        }

        foreach (int id in _liftedTouches)
        {
            _injector.Touches.Remove(id);
        }

        // Dictionary order is not guaranteed; sorting by id gives GetTouch a predictable index
        // order.
        _touches.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        EmulateTouchFromMouse();
    }

    private void EmulateTouchFromMouse()
    {
        // A real touch, even one ending this frame, drops the emulated one without an Ended phase,
        // and only a new press starts it again.
        if (!MouseEmulatesTouch || _touches.Count > 0)
        {
            _emulatedDown = false;
            return;
        }

        TouchPhase? phase = null;
        if (_downButtons[0])
        {
            phase = TouchPhase.Began;
            _emulatedDown = true;
        }
        else if (_emulatedDown && _upButtons[0])
        {
            phase = TouchPhase.Ended;
            _emulatedDown = false;
        }
        else if (_emulatedDown && _heldButtons[0])
        {
            phase = MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }

        if (phase is { } p)
        {
            // Unlike the pointer axes, the touch delta is in unscaled pixels.
            _touches.Add(new Touch(0, p, MousePosition, p == TouchPhase.Began ? Vector2.Zero : MouseDelta));
        }
    }
}
