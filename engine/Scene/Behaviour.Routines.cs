using System.Collections;
using Engine.Hosting;

namespace Engine;

public abstract partial class Behaviour
{
    private List<Routine>? _routines;
    private List<RepeatingCall>? _repeats;

    /// <summary>
    /// Starts a waiting routine: it runs at once up to its first wait. Routines stop when the
    /// object is deactivated or destroyed; disabling only the behaviour does not stop them.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ThrowIfDestroyed();
        EngineHost host = EngineHost.Required;
        var started = new Routine(this, routine);
        if (!GameObject.ActiveInTree)
        {
            Log.Warning($"StartRoutine   Failed : the object is inactive, name= {Name}");
            started.Stop();
            return started;
        }

        _routines ??= [];
        if (_routines.Count >= 8)
        {
            _routines.RemoveAll(r => r.IsFinished);
        }

        _routines.Add(started);
        host.World.Routines.Add(started);
        started.Advance(host.Clock);
        return started;
    }

    /// <summary>Stops one routine started on this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine started on this behaviour.</summary>
    public void StopRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        foreach (Routine routine in _routines)
        {
            routine.Stop();
        }

        _routines.Clear();
    }

    /// <summary>
    /// Calls the named method of this behaviour after <paramref name="firstDelay"/> seconds of game time,
    /// then every <paramref name="period"/> seconds (at most once per frame); a period of zero or less
    /// calls it once. Runs while the behaviour is disabled; stops when the object is deactivated or destroyed.
    /// </summary>
    public void Repeat(string method, float firstDelay, float period)
    {
        ArgumentNullException.ThrowIfNull(method);
        ThrowIfDestroyed();
        EngineHost host = EngineHost.Required;
        var call = new RepeatingCall(this, method, host.Clock.GameTimeExact + Math.Max(0f, firstDelay), period);
        _repeats ??= [];
        if (_repeats.Count >= 8)
        {
            _repeats.RemoveAll(c => c.IsCancelled);
        }

        _repeats.Add(call);
        host.World.Repeats.Add(call);
    }

    /// <summary>Cancels every repeating call of the named method on this behaviour.</summary>
    public void CancelRepeat(string method)
    {
        if (_repeats is null)
        {
            return;
        }

        foreach (RepeatingCall call in _repeats)
        {
            if (call.Method == method)
            {
                call.Cancel();
            }
        }

        _repeats.RemoveAll(c => c.IsCancelled);
    }

    /// <summary>Cancels every repeating call on this behaviour.</summary>
    public void CancelRepeats()
    {
        if (_repeats is null)
        {
            return;
        }

        foreach (RepeatingCall call in _repeats)
        {
            call.Cancel();
        }

        _repeats.Clear();
    }

    /// <summary>True while a repeating call of the named method is scheduled.</summary>
    public bool IsRepeating(string method) => _repeats?.Exists(c => c.Method == method && !c.IsCancelled) ?? false;

    internal void StopRoutinesAndRepeats()
    {
        StopRoutines();
        CancelRepeats();
    }
}
