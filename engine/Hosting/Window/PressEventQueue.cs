namespace Engine.Hosting.Window;

/// <summary>
/// Keeps the presses and releases of buttons or keys between frames, so that a press whose release falls into
/// the same frame still reaches the game: as a press in one frame and the release in the next.
/// </summary>
/// <remarks>
/// The window library only tells a button's state once per frame, which misses such a press. Another source
/// fills the gap: the display's own count of releases for the mouse, the window library's queue of pressed keys
/// for the keyboard. A release that source reported that the state never showed stands for a whole press; the
/// two may see one release a frame apart, so the count is kept as a balance.
/// </remarks>
internal sealed class PressEventQueue
{
    private readonly Queue<bool>[] _pending;
    private readonly int[] _unseenReleases;

    public PressEventQueue(int channels)
    {
        _pending = new Queue<bool>[channels];
        for (int i = 0; i < channels; i++)
        {
            _pending[i] = new Queue<bool>();
        }
        _unseenReleases = new int[channels];
    }

    /// <summary>
    /// Takes one frame's view of <paramref name="channel"/>: whether the window library saw it go down or up
    /// since the last frame, whether it is held now, and how many releases the other source reported meanwhile
    /// (0 where it cannot tell).
    /// </summary>
    public void Observe(int channel, bool pressed, bool released, bool held, int reportedReleases)
    {
        var events = _pending[channel];
        if (pressed)
        {
            events.Enqueue(true);
        }
        if (released)
        {
            events.Enqueue(false);
        }
        _unseenReleases[channel] += reportedReleases - (released ? 1 : 0);
        // Only a button that stayed up all frame long can have had a whole press the state did not show.
        while (_unseenReleases[channel] > 0 && !pressed && !released && !held)
        {
            _unseenReleases[channel]--;
            events.Enqueue(true);
            events.Enqueue(false);
        }
    }

    /// <summary>The channel's next kept event, true for a press: at most one change per channel a frame.</summary>
    public bool TryTake(int channel, out bool press) => _pending[channel].TryDequeue(out press);
}
