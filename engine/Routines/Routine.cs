/*
 * Runs an iterator body as a stack of nested enumerators, spread over frames by the engine clock.
 * Advance steps the top enumerator until it yields something to wait for, and BeginWait turns that
 * value into a condition, an earliest frame and, for timed waits, a deadline. Tick then checks
 * these through IsWaitOver and calls Advance again once they are met. Finishing, stopping and a
 * logged exception all end in IsFinished, which another routine waiting on this one polls through
 * IsDone.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine;

/// <summary>
/// A waiting routine started on a behaviour. It runs at once up to its first wait, then resumes
/// in the routine phase of later frames. Yield a routine from another one to wait for its end.
/// </summary>
public sealed class Routine : Wait
{
    /// <summary>
    /// The innermost running enumerator is on top; those below are suspended until it ends.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private ResumeCondition _condition;
    private long _resumeFrame;
    private double _deadline;
    private Wait? _wait;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>True once the routine has finished or was stopped.</summary>
    public bool IsFinished { get; private set; }

    public override bool IsDone => IsFinished;

    internal Behaviour Owner { get; }

    internal void Stop()
    {
        IsFinished = true;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>Resumes the routine if its wait is over; called once per frame.</summary>
    internal void Tick(Clock clock)
    {
        if (IsFinished || !IsWaitOver(clock))
        {
            return;
        }

        Advance(clock);
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Advance(Clock clock)
    {
        while (!IsFinished && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Routine of {Owner.GetType().Name} on '{Owner.Name}'");
                Stop();
                return;
            }

            // The body may have called Stop on its own routine during MoveNext, which empties the
            // stack, so the Pop below would throw without this check.
            if (IsFinished)
            {
                return;
            }

            // A finished nested enumerator hands control back to its parent within the same frame.
            if (!more)
            {
                _stack.Pop();
                continue;
            }

            // A nested enumerator starts at once, without costing a frame.
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            BeginWait(top.Current, clock);
            return;
        }

        IsFinished = true;
    }

    private void BeginWait(object? yielded, Clock clock)
    {
        _wait = null;
        // Every wait lasts at least one frame: a zero-second wait begun in frame 10 resumes in
        // frame 11 at the earliest.
        _resumeFrame = clock.Frame + 1;
        switch (yielded)
        {
            case GameSecondsWait seconds:
                _condition = ResumeCondition.GameTime;
                // With game time 5.0 and a duration of 2, the deadline is 7.0, and the first later
                // frame to reach it, within the clock's tolerance, resumes the routine.
                _deadline = clock.GameTimeExact + seconds.Duration;
                break;
            case RealSecondsWait seconds:
                _condition = ResumeCondition.RealTime;
                _deadline = clock.RealTimeExact + seconds.Duration;
                break;
            case NextFrameWait or null:
                _condition = ResumeCondition.NextFrame;
                break;
            case Wait wait:
                _condition = ResumeCondition.Poll;
                _wait = wait;
                break;
            // A yielded value of any other type, such as a number, waits one frame like null.
            default:
                _condition = ResumeCondition.NextFrame;
                break;
        }
    }

    private bool IsWaitOver(Clock clock)
    {
        if (clock.Frame < _resumeFrame)
        {
            return false;
        }

        switch (_condition)
        {
            case ResumeCondition.GameTime:
                return clock.GameTimeExact >= _deadline - Clock.Tolerance;
            case ResumeCondition.RealTime:
                return clock.RealTimeExact >= _deadline - Clock.Tolerance;
            case ResumeCondition.Poll:
                try
                {
                    return _wait!.IsDone;
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, $"Wait of a routine of {Owner.GetType().Name} on '{Owner.Name}'");
                    Stop();
                    // The routine is already stopped here; false keeps Tick from advancing it.
                    return false;
                }

            default:
                return true;
        }
    }

    private enum ResumeCondition
    {
        NextFrame,
        GameTime,
        RealTime,
        Poll,
    }
}
