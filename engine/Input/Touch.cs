namespace Engine;

/// <summary>The phase of a touch in the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,

    /// <summary>The finger was lifted this frame.</summary>
    Ended,

    /// <summary>The system cancelled the touch.</summary>
    Canceled,
}

/// <summary>One finger on the screen, as seen in the current frame. Positions are screen pixels, origin bottom-left.</summary>
public readonly struct Touch
{
    public Touch(int id, TouchPhase phase, Vector2 position, Vector2 deltaPosition)
    {
        Id = id;
        Phase = phase;
        Position = position;
        DeltaPosition = deltaPosition;
    }

    public int Id { get; }

    public TouchPhase Phase { get; }

    public Vector2 Position { get; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 DeltaPosition { get; }

    public override string ToString() => $"Touch {Id} {Phase} at {Position}";
}
