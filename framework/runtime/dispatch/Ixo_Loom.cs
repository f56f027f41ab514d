namespace Framework.Runtime;

/// <summary>
/// A second main-thread queue whose actions may be delayed by game seconds, and a launcher that runs at most
/// <see cref="maxThreads"/> background actions at a time.
/// </summary>
public sealed partial class Ixo_Loom
{
    /// <summary>The most background actions running at once.</summary>
    public static int maxThreads = 8;

    private static int s_numThreads;
    private static int s_waitingLaunches;

    private readonly List<Action> _actions = [];
    private readonly List<DelayedItem> _delayed = [];
    private readonly List<Action> _currentActions = [];
    private readonly List<DelayedItem> _currentDelayed = [];

    /// <summary>Background actions running now.</summary>
    public static int numThreads => Volatile.Read(ref s_numThreads);

    /// <summary>Launches waiting for a free slot now.</summary>
    internal static int WaitingLaunches => Volatile.Read(ref s_waitingLaunches);

    /// <summary>Queues <paramref name="action"/> for the next frame; callable from any thread.</summary>
    public void QueueOnMainThread(Action action) => QueueOnMainThread(action, 0f);

    /// <summary>Queues <paramref name="action"/> to run once <paramref name="time"/> game seconds have passed; callable from any thread.</summary>
    public void QueueOnMainThread(Action action, float time)
    {
        if (time != 0f)
        {
            lock (_delayed)
            {
                _delayed.Add(new DelayedItem(GameTimeNow() + time, action));
            }
            return;
        }
        lock (_actions)
        {
            _actions.Add(action);
        }
    }

    /// <summary>
    /// Runs <paramref name="a"/> on a pool worker, first waiting (in 1 ms sleeps) while <see cref="maxThreads"/> actions
    /// are running. An error the action raises is dropped.
    /// </summary>
    public static void RunAsync(Action a)
    {
        Initialize();
        bool waiting = false;
        while (true)
        {
            int running = Volatile.Read(ref s_numThreads);
            if (running < maxThreads && Interlocked.CompareExchange(ref s_numThreads, running + 1, running) == running)
            {
                break;
            }
            if (!waiting)
            {
                waiting = true;
                Interlocked.Increment(ref s_waitingLaunches);
            }
            Thread.Sleep(1);
        }
        if (waiting)
        {
            Interlocked.Decrement(ref s_waitingLaunches);
        }
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                a();
            }
            catch
            {
                // Background actions own their errors; the launcher only bounds them.
            }
            finally
            {
                Interlocked.Decrement(ref s_numThreads);
            }
        });
    }

    /// <summary>One frame on the main thread at game time <paramref name="game_time"/>: the queued actions, then the due delayed ones.</summary>
    public void RunFrame(double game_time)
    {
        lock (_actions)
        {
            _currentActions.AddRange(_actions);
            _actions.Clear();
        }
        foreach (Action action in _currentActions)
        {
            ActionRunner.RunLogged("Ixo_Loom.RunFrame", action);
        }
        _currentActions.Clear();

        lock (_delayed)
        {
            for (int i = 0; i < _delayed.Count; i++)
            {
                if (_delayed[i].Due <= game_time)
                {
                    _currentDelayed.Add(_delayed[i]);
                    _delayed.RemoveAt(i--);
                }
            }
        }
        foreach (DelayedItem item in _currentDelayed)
        {
            ActionRunner.RunLogged("Ixo_Loom.RunFrame", item.Action);
        }
        _currentDelayed.Clear();
    }

    private readonly record struct DelayedItem(double Due, Action Action);
}
