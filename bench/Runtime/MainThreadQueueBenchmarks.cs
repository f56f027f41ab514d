using System.Collections.Concurrent;
using Bench.Runtime.Baselines;
using BenchmarkDotNet.Attributes;

namespace Bench.Runtime;

/// <summary>
/// The main-thread queue under load: four producer threads queue 5,000 actions each while the main thread takes
/// them 40 at a time, as the dispatcher does; the former spin-locked queue against the concurrent queue now used.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class MainThreadQueueBenchmarks
{
    private const int Producers = 4;
    private const int PerProducer = 5_000;
    private const int Batch = 40;
    private static readonly Action s_nothing = () => { };

    [Benchmark(Baseline = true)]
    public int SpinLockedQueue()
    {
        var queue = new SpinLockedActionQueue();
        var batch = new List<Action>(Batch);
        return Drain(() => queue.Enqueue(s_nothing), () =>
        {
            batch.Clear();
            queue.TryTake(Batch, batch);
            return batch.Count;
        });
    }

    [Benchmark]
    public int ConcurrentQueue()
    {
        var queue = new ConcurrentQueue<Action>();
        return Drain(() => queue.Enqueue(s_nothing), () =>
        {
            int taken = 0;
            while (taken < Batch && queue.TryDequeue(out _))
            {
                taken++;
            }
            return taken;
        });
    }

    private static int Drain(Action enqueue, Func<int> take)
    {
        Thread[] producers = [.. Enumerable.Range(0, Producers).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < PerProducer; i++)
            {
                enqueue();
            }
        }))];
        foreach (Thread producer in producers)
        {
            producer.Start();
        }
        int received = 0;
        while (received < Producers * PerProducer)
        {
            received += take();
        }
        foreach (Thread producer in producers)
        {
            producer.Join();
        }
        return received;
    }
}
