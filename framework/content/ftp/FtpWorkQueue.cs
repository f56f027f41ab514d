using System.Collections.Concurrent;

namespace Framework.Content;

/// <summary>
/// Runs background transfers on pool threads, at most <see cref="MaxRunning"/> at once; the rest wait in order.
/// Each transfer blocks its thread, so an unbounded number of them would starve the pool that the socket
/// completions (and a server in the same process) depend on.
/// </summary>
internal static class FtpWorkQueue
{
    public const int MaxRunning = 4;

    private static readonly ConcurrentQueue<Action> s_waiting = new();
    private static int s_running;

    public static void Enqueue(Action work)
    {
        s_waiting.Enqueue(work);
        TryStartWorker();
    }

    private static void TryStartWorker()
    {
        while (!s_waiting.IsEmpty)
        {
            int running = Volatile.Read(ref s_running);
            if (running >= MaxRunning)
            {
                return;
            }
            if (Interlocked.CompareExchange(ref s_running, running + 1, running) == running)
            {
                ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
                return;
            }
        }
    }

    private static void Drain()
    {
        while (s_waiting.TryDequeue(out Action? work))
        {
            Framework.Runtime.ActionRunner.RunLogged("Ixo_FTP", work);
        }
        Interlocked.Decrement(ref s_running);
        // Work queued between the last dequeue and the decrement would otherwise wait for the next enqueue.
        TryStartWorker();
    }
}
