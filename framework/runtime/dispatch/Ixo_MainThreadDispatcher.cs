using System.Collections.Concurrent;

namespace Framework.Runtime;

/// <summary>
/// Hands actions from any thread to the main thread. Each run, at most every <see cref="WaitTime"/> seconds of
/// real time, takes up to <see cref="WaitQueueRunMax"/> actions from the main queue and one from the
/// one-per-run queue, and runs them. The queues take actions from any thread without a lock.
/// </summary>
public sealed partial class Ixo_MainThreadDispatcher
{
    private static Ixo_MainThreadDispatcher? s_instance;

    private readonly ConcurrentQueue<Action> _wait = new();
    private readonly ConcurrentQueue<Action> _waitFrame = new();

    /// <summary>The most actions taken from the main queue per run.</summary>
    public int WaitQueueRunMax = 40;

    /// <summary>Seconds of real time between runs.</summary>
    public float WaitTime = 0.01f;

    /// <summary>Real time of the next run.</summary>
    public double CheckTime;

    /// <summary>The dispatcher of the process, or null before one was created.</summary>
    public static Ixo_MainThreadDispatcher? sInstance => Volatile.Read(ref s_instance);

    public static Ixo_MainThreadDispatcher? GetInstance() => sInstance;

    /// <summary>Queues <paramref name="action"/> on the dispatcher's main queue.</summary>
    public static void AddAction(Action action) => Require().BeginInvoke(action);

    /// <summary>Queues <paramref name="action"/> on the one-per-run queue.</summary>
    public static void AddActionFrame(Action action) => Require().BeginInvokeFrame(action);

    /// <summary>Runs <paramref name="action"/> on a pool worker, then queues <paramref name="action2"/> to the main thread.</summary>
    public static void AddActionThread(Action action, Action action2)
    {
        ThreadPool.QueueUserWorkItem(_ =>
        {
            if (ActionRunner.RunLogged("AddActionThread", action))
            {
                AddAction(action2);
            }
        });
    }

    /// <summary>Starts a dedicated thread that has a pool worker queue <paramref name="action"/> to the main thread.</summary>
    public static void AddAction2(Action action)
    {
        var thread = new Thread(() =>
        {
            Engine.Log.Info("AddAction2   thread= " + Environment.CurrentManagedThreadId);
            ThreadPool.QueueUserWorkItem(_ => AddAction(action));
        })
        {
            IsBackground = true,
            Name = nameof(AddAction2),
        };
        thread.Start();
    }

    /// <summary>Appends to the main queue; callable from any thread.</summary>
    public void BeginInvoke(Action action) => _wait.Enqueue(action);

    /// <summary>Appends to the one-per-run queue; callable from any thread.</summary>
    public void BeginInvokeFrame(Action action) => _waitFrame.Enqueue(action);

    public void SetWaitQueueRunMax(int max)
    {
        if (max > 0)
        {
            WaitQueueRunMax = max;
        }
    }

    public void SetWaitTime(float wait_time) => WaitTime = wait_time;

    /// <summary>Empties both queues.</summary>
    public void Clear()
    {
        _wait.Clear();
        _waitFrame.Clear();
    }

    /// <summary>One main-thread run at real time <paramref name="now"/>; does nothing before <see cref="CheckTime"/>.</summary>
    public void RunDue(double now)
    {
        if (now < CheckTime)
        {
            return;
        }
        CheckTime = now + WaitTime;

        RunTaken(_wait, WaitQueueRunMax);
        RunTaken(_waitFrame, 1);
    }

    /// <summary>Runs up to <paramref name="max"/> actions that were queued before the run began.</summary>
    private static void RunTaken(ConcurrentQueue<Action> queue, int max)
    {
        for (int taken = Math.Min(max, queue.Count); taken > 0 && queue.TryDequeue(out Action? action); taken--)
        {
            ActionRunner.RunLogged("Ixo_MainThreadDispatcher.RunDue", action);
        }
    }

    private static Ixo_MainThreadDispatcher Require() =>
        sInstance ?? throw RuntimeErrors.NoDispatcher();
}
