/*
 * Drives Ixo_MainThreadDispatcher frame by frame through a HeadlessScene and checks which queued
 * actions run in which frame, in what order and on which thread. xUnit builds a new instance for
 * each test, so each starts with its own scene and dispatcher, and Dispose ends that scene. Tests
 * queue work through the static methods, then call Step, which runs what is due on the test's own
 * thread. That thread therefore counts as the main thread in the thread checks.
 */
using System.Collections.Concurrent;
using Framework.Runtime;

namespace Framework.Tests.Runtime;

[Collection(StaticStateCollection.Name)]
public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly Ixo_MainThreadDispatcher _dispatcher;

    public MainThreadDispatcherTests()
    {
        _dispatcher = _scene.Add<Ixo_MainThreadDispatcher>("dispatcher");
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_hundred_queued_actions_run_forty_forty_twenty_in_order()
    {
        var ran = new List<int>();
        var perRun = new List<int>();
        for (int i = 0; i < 100; i++)
        {
            // The loop variable is shared by the lambdas; without this copy they would all add its
            // final value, 100.
            int n = i;
            Ixo_MainThreadDispatcher.AddAction(() => ran.Add(n));
        }

        for (int frame = 0; frame < 4; frame++)
        {
            int before = ran.Count;
            _scene.Step();
            perRun.Add(ran.Count - before);
        }

        // 100 actions at 40 per run give 40, 40 and 20, and the fourth frame finds nothing left.
        Assert.Equal([40, 40, 20, 0], perRun);
        Assert.Equal(Enumerable.Range(0, 100), ran);
    }

    [Fact]
    public void An_action_queued_during_a_run_waits_for_a_later_run()
    {
        var ran = new List<string>();
        Ixo_MainThreadDispatcher.AddAction(() =>
        {
            ran.Add("first");
            Ixo_MainThreadDispatcher.AddAction(() => ran.Add("queued by first"));
        });
        Ixo_MainThreadDispatcher.AddAction(() => ran.Add("second"));

        _scene.Step();
        // The action queued by "first" stays out of the current batch although the batch is far
        // from its limit, so an action that queues itself again cannot hold up a frame.
        Assert.Equal(["first", "second"], ran);
        _scene.Step();
        Assert.Equal(["first", "second", "queued by first"], ran);
    }

    /// <summary>
    /// A digit is the number of runs in that frame. The first frame runs at once. With frames of
    /// 0.004, two (0.008) are too short a wait and three (0.012) are enough; with frames of 0.005,
    /// two (0.010) are enough.
    /// </summary>
    [Theory]
    [InlineData(0.016f, "1111111111")]
    [InlineData(0.005f, "1010101010")]
    [InlineData(0.004f, "1001001001")]
    public void Runs_are_at_least_WaitTime_apart(float frame, string expected)
    {
        int runs = 0;
        var pattern = new System.Text.StringBuilder();
        for (int i = 0; i < expected.Length; i++)
        {
            // This queue gives up one action per run, so with one action queued for each frame the
            // count rises by 1 when a run happens and by 0 when it doesn't.
            Ixo_MainThreadDispatcher.AddActionFrame(() => runs++);
        }

        for (int i = 0; i < expected.Length; i++)
        {
            int before = runs;
            _scene.Step(frame);
            pattern.Append(runs - before);
        }

        Assert.Equal(expected, pattern.ToString());
    }

    [Fact]
    public void The_one_per_run_queue_gives_one_action_per_run_after_the_batch()
    {
        var ran = new List<string>();
        Ixo_MainThreadDispatcher.AddActionFrame(() => ran.Add("frame 1"));
        Ixo_MainThreadDispatcher.AddActionFrame(() => ran.Add("frame 2"));
        Ixo_MainThreadDispatcher.AddAction(() => ran.Add("main 1"));
        Ixo_MainThreadDispatcher.AddAction(() => ran.Add("main 2"));

        _scene.Step();
        // The batch goes first even though the frame actions were queued before it.
        Assert.Equal(["main 1", "main 2", "frame 1"], ran);
        _scene.Step();
        Assert.Equal(["main 1", "main 2", "frame 1", "frame 2"], ran);
    }

    [Fact]
    public void The_batch_size_can_be_changed_but_not_to_zero()
    {
        int ran = 0;
        for (int i = 0; i < 10; i++)
        {
            Ixo_MainThreadDispatcher.AddAction(() => ran++);
        }

        _dispatcher.SetWaitQueueRunMax(3);
        // Zero is ignored and the earlier 3 stays in force, since a batch of zero would leave the
        // queue stuck.
        _dispatcher.SetWaitQueueRunMax(0);
        _scene.Step();

        Assert.Equal(3, ran);
        Assert.Equal(3, _dispatcher.WaitQueueRunMax);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_of_its_batch_still_runs()
    {
        var ran = new List<int>();
        var log = LogCapture.Start();
        Ixo_MainThreadDispatcher.AddAction(() => ran.Add(1));
        Ixo_MainThreadDispatcher.AddAction(() => throw new InvalidOperationException("broken"));
        Ixo_MainThreadDispatcher.AddAction(() => ran.Add(3));

        _scene.Step();

        Assert.Equal([1, 3], ran);
        // The exception is caught around the single action, so the third one still runs and
        // exactly one line is logged.
        Assert.Equal(["Ixo_MainThreadDispatcher.RunDue   ERROR : the action failed, error= InvalidOperationException: broken"], log.Lines);
    }

    [Fact]
    public void Clear_drops_what_is_queued()
    {
        int ran = 0;
        Ixo_MainThreadDispatcher.AddAction(() => ran++);
        Ixo_MainThreadDispatcher.AddActionFrame(() => ran++);

        _dispatcher.Clear();
        _scene.Step(frames: 3);

        Assert.Equal(0, ran);
    }

    /// <summary>
    /// Eight threads queue 32000 actions while the test's thread keeps stepping. The actions update
    /// plain arrays and flags without locks, which holds only as long as they all run on one
    /// thread; allOnMain checks that.
    /// </summary>
    [Fact]
    public void Producers_on_many_threads_lose_and_double_no_action()
    {
        const int Producers = 8;
        const int PerProducer = 4000;
        var counts = new int[Producers * PerProducer];
        var lastSeen = new int[Producers];
        // Starting at -1 lets a producer's first action, index 0, pass the "previous index is one
        // less" check.
        Array.Fill(lastSeen, -1);
        bool inOrder = true;
        _dispatcher.SetWaitQueueRunMax(500);
        int mainThread = Environment.CurrentManagedThreadId;
        bool allOnMain = true;

        var threads = Enumerable.Range(0, Producers).Select(p => new Thread(() =>
        {
            for (int i = 0; i < PerProducer; i++)
            {
                int slot = p * PerProducer + i, index = i, producer = p;
                Action action = () =>
                {
                    counts[slot]++;
                    inOrder &= lastSeen[producer] == index - 1;
                    lastSeen[producer] = index;
                    allOnMain &= Environment.CurrentManagedThreadId == mainThread;
                };
                // Alternating the two entry points means the order check also covers AddAction and
                // BeginInvoke against each other.
                if (i % 2 == 0)
                {
                    Ixo_MainThreadDispatcher.AddAction(action);
                }
                else
                {
                    _dispatcher.BeginInvoke(action);
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Producers may be starved on a loaded machine, so only frames after the last one finished are bounded.
        int framesAfterProducers = 0;
        while (threads.Any(t => t.IsAlive) || counts.Sum() < counts.Length)
        {
            _scene.Step();
            if (threads.All(t => !t.IsAlive))
            {
                framesAfterProducers++;
                // At 500 per run, 32000 actions need 64 frames, so 74 is the limit. A lost action
                // keeps the sum short and ends here instead of looping forever.
                Assert.True(framesAfterProducers <= counts.Length / 500 + 10, "the queue never drained");
            }
        }

        Assert.All(counts, c => Assert.Equal(1, c));
        Assert.True(inOrder, "each producer's actions run in the order queued");
        Assert.True(allOnMain, "every action runs on the main thread");
    }

    [Fact]
    public void A_worker_result_reaches_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new ConcurrentQueue<(string, int)>();
        Ixo_MainThreadDispatcher.AddActionThread(
            () => threads.Enqueue(("work", Environment.CurrentManagedThreadId)),
            () => threads.Enqueue(("result", Environment.CurrentManagedThreadId)));
        Ixo_MainThreadDispatcher.AddAction2(() => threads.Enqueue(("dedicated", Environment.CurrentManagedThreadId)));

        // The deadline stops a lost action from hanging the test; the missing key then makes the
        // lookup below fail.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (threads.Count < 3 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            _scene.Step();
        }

        var seen = threads.ToDictionary(t => t.Item1, t => t.Item2);
        Assert.NotEqual(mainThread, seen["work"]);
        Assert.Equal(mainThread, seen["result"]);
        Assert.Equal(mainThread, seen["dedicated"]);
    }

    [Fact]
    public void A_second_dispatcher_replaces_the_first()
    {
        var second = _scene.Add<Ixo_MainThreadDispatcher>("second");
        _scene.Step();

        Assert.Same(second, Ixo_MainThreadDispatcher.GetInstance());
        // Tests the object's own conversion to bool, not null: the field still holds a reference
        // to the replaced dispatcher.
        Assert.False(_dispatcher);
    }
}
