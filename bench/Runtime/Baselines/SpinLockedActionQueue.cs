namespace Bench.Runtime.Baselines;

/// <summary>
/// The main-thread dispatcher's former queue, kept as the benchmarks' baseline.
/// An action queue guarded by a spin lock taken with an atomic exchange. Producers on any thread wait for the
/// lock in 1 ms sleeps; the single consumer never waits: when the lock is taken it skips and tries again later.
/// </summary>
internal sealed class SpinLockedActionQueue
{
    private readonly Queue<Action> _wait = new();
    private int _lock;
    private volatile bool _run;

    /// <summary>Whether the queue held actions at its last change.</summary>
    public bool HasWork => _run;

    /// <summary>Appends an action, waiting for the lock.</summary>
    public void Enqueue(Action action)
    {
        while (Interlocked.Exchange(ref _lock, 1) != 0)
        {
            Thread.Sleep(1);
        }
        _wait.Enqueue(action);
        _run = true;
        Volatile.Write(ref _lock, 0);
    }

    /// <summary>
    /// Moves up to <paramref name="max"/> actions from the front into <paramref name="batch"/> when the lock is
    /// free at once; false when the queue was empty or a producer held the lock.
    /// </summary>
    public bool TryTake(int max, List<Action> batch)
    {
        if (!_run || Interlocked.Exchange(ref _lock, 1) != 0)
        {
            return false;
        }
        while (batch.Count < max && _wait.TryDequeue(out Action? action))
        {
            batch.Add(action);
        }
        _run = _wait.Count > 0;
        Volatile.Write(ref _lock, 0);
        return batch.Count > 0;
    }

    /// <summary>Empties the queue when its lock is free at once.</summary>
    public void TryClear()
    {
        if (Interlocked.Exchange(ref _lock, 1) != 0)
        {
            return;
        }
        _wait.Clear();
        _run = false;
        Volatile.Write(ref _lock, 0);
    }
}
