namespace Engine;

/// <summary>
/// Something a routine can yield to wait for. Routines also accept null (one frame), another
/// <see cref="Routine"/> (until it ends) and a nested enumerator (run as part of the routine).
/// Asynchronous requests derive from this class and report <see cref="IsDone"/>.
/// </summary>
public abstract class Wait
{
    private static readonly Wait s_nextFrame = new NextFrameWait();

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => s_nextFrame;

    /// <summary>True once the wait is over; polled once per frame in the routine phase.</summary>
    public abstract bool IsDone { get; }

    /// <summary>Resume once this many seconds of game time have passed since the yield.</summary>
    public static Wait Seconds(float seconds) => new GameSecondsWait(seconds);

    /// <summary>Resume once this many seconds of real time have passed since the yield.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Resume in the first later frame in which the condition is true.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resume in the first later frame in which the condition is false.</summary>
    public static Wait While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new UntilWait(() => !condition());
    }
}

internal sealed class NextFrameWait : Wait
{
    public override bool IsDone => true;
}

/// <summary>The deadline is taken when the routine yields it, so one instance can be reused.</summary>
internal sealed class GameSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;

    public override bool IsDone => true;
}

internal sealed class RealSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;

    public override bool IsDone => true;
}

internal sealed class UntilWait : Wait
{
    private readonly Func<bool> _condition;

    public UntilWait(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        _condition = condition;
    }

    public override bool IsDone => _condition();
}
