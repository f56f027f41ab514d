namespace Engine.Hosting.Window;

/// <summary>
/// Keeps the mouse buttons' presses and releases between frames, so that a click whose press and release fall
/// into one frame still reaches the game: as a press in one frame and the release in the next.
/// </summary>
/// <remarks>
/// The window library only tells the button state once per frame, which misses such a click. The display's own
/// count of releases fills the gap: a release the display reported that the state never showed stands for a
/// whole click. The two sources may see one release a frame apart, so the count is kept as a balance.
/// </remarks>
internal sealed class ButtonEventQueue
{
    private const int Buttons = 3;
    private readonly Queue<bool>[] _pending = [new(), new(), new()];
    private readonly int[] _unseenReleases = new int[Buttons];

    /// <summary>
    /// Takes one frame's view of <paramref name="button"/>: whether the window library saw it go down or up
    /// since the last frame, whether it is held now, and how many releases the display reported meanwhile
    /// (0 where the display cannot tell).
    /// </summary>
    public void Observe(int button, bool pressed, bool released, bool held, int displayReleases)
    {
        var events = _pending[button];
        if (pressed)
        {
            events.Enqueue(true);
        }
        if (released)
        {
            events.Enqueue(false);
        }
        _unseenReleases[button] += displayReleases - (released ? 1 : 0);
        // Only a button that stayed up all frame long can have had a whole click the state did not show.
        while (_unseenReleases[button] > 0 && !pressed && !released && !held)
        {
            _unseenReleases[button]--;
            events.Enqueue(true);
            events.Enqueue(false);
        }
    }

    /// <summary>Hands each button's next kept event to <paramref name="input"/>: at most one change per button a frame.</summary>
    public void ApplyTo(InputInjector input)
    {
        for (int button = 0; button < Buttons; button++)
        {
            if (_pending[button].TryDequeue(out bool press))
            {
                if (press)
                {
                    input.PressMouseButton(button);
                }
                else
                {
                    input.ReleaseMouseButton(button);
                }
            }
        }
    }
}
