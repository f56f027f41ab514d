using System.Diagnostics.CodeAnalysis;

namespace Framework.Runtime;

/// <summary>Repeating main-thread tasks (<see cref="TaskUnit"/>), and a shortcut that hands an action to the dispatcher through a worker.</summary>
public sealed partial class Ixo_MainTaskProcessor
{
    private static Ixo_MainTaskProcessor? s_instance;

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named by the task processor's contract.")]
    private readonly object m_oneLoopQueueLock = new();
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named by the task processor's contract.")]
    private readonly List<TaskUnit> m_oneLoopQueues = [];

    public static Ixo_MainTaskProcessor? sInstance => Volatile.Read(ref s_instance);

    public static Ixo_MainTaskProcessor? GetInstance() => sInstance;

    /// <summary>Adds a repeating task; callable from any thread.</summary>
    public void AddOneAction(TaskUnit p_action)
    {
        lock (m_oneLoopQueueLock)
        {
            m_oneLoopQueues.Add(p_action);
        }
    }

    /// <summary>Has a pool worker queue <paramref name="action"/> on the main-thread dispatcher.</summary>
    public void AddOneAction(Action action)
    {
        ThreadPool.QueueUserWorkItem(_ => Ixo_MainThreadDispatcher.AddAction(action));
    }

    /// <summary>Tasks waiting or repeating.</summary>
    public int TaskCount
    {
        get
        {
            lock (m_oneLoopQueueLock)
            {
                return m_oneLoopQueues.Count;
            }
        }
    }

    /// <summary>One frame of <paramref name="delta"/> seconds: advances every task in order and drops the finished ones.</summary>
    public void RunFrame(float delta)
    {
        // The lock is re-entrant, so a task's action may add tasks on this thread.
        lock (m_oneLoopQueueLock)
        {
            for (int i = 0; i < m_oneLoopQueues.Count; i++)
            {
                if (!m_oneLoopQueues[i].Advance(delta))
                {
                    m_oneLoopQueues.RemoveAt(i--);
                }
            }
        }
    }
}
