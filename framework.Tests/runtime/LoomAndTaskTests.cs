/*
 * Covers three ways of running work: actions queued on Ixo_Loom for the main thread, background
 * actions limited to eight at a time, and repeated TaskUnit entries in Ixo_MainTaskProcessor.
 * Main-thread work advances only when the scene is stepped, so those tests count frames. The
 * background tests use real threads and wait on counters with a time limit.
 */
using Engine;
using Framework.Runtime;

namespace Framework.Tests.Runtime;

[Collection(StaticStateCollection.Name)]
public sealed class LoomAndTaskTests : IDisposable
{
    private readonly HeadlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_loom_creates_itself_and_runs_delayed_actions_by_game_time()
    {
        // The test adds no loom itself, so a frame has to pass before Current is read.
        _scene.Step();
        Ixo_Loom loom = Ixo_Loom.Current!;
        var ran = new List<string>();
        loom.QueueOnMainThread(() => ran.Add("now"));
        loom.QueueOnMainThread(() => ran.Add("after 0.43 s"), 0.43f);
        // Queued last but due before the 0.43 s action, so the due time decides and not the queue
        // order.
        loom.QueueOnMainThread(() => ran.Add("after 0.09 s"), 0.09f);
        Time.Scale = 0.5f;

        // Frames of 0.1 s real time are 0.05 s of game time.
        _scene.Step(0.1f);
        Assert.Equal(["now"], ran);
        _scene.Step(0.1f);
        Assert.Equal(["now", "after 0.09 s"], ran);
        // Eight frames make 0.40 s of game time, still short of 0.43; the ninth reaches 0.45.
        // Measured in real time, the action would have run by the fifth frame.
        _scene.Step(0.1f, frames: 6);
        Assert.Equal(["now", "after 0.09 s"], ran);
        _scene.Step(0.1f);
        Assert.Equal(["now", "after 0.09 s", "after 0.43 s"], ran);
        Assert.Equal("Ixo_Loom", loom.Name);
    }

    [Fact]
    public void The_ninth_background_action_waits_until_one_of_eight_finishes()
    {
        using var release = new ManualResetEventSlim();
        int finished = 0;
        void Blocking()
        {
            release.Wait();
            Interlocked.Increment(ref finished);
        }

        for (int i = 0; i < 8; i++)
        {
            Ixo_Loom.RunAsync(Blocking);
        }
        // RunAsync blocks its caller while all slots are taken. Called directly here, it would
        // stop the test before release.Set and never return.
        var ninth = Task.Run(() => Ixo_Loom.RunAsync(Blocking));

        // The ninth launch is seen waiting for a slot (a launch that did not wait would finish instead).
        Assert.True(SpinWait.SpinUntil(() => Ixo_Loom.WaitingLaunches == 1 || ninth.IsCompleted, 5000));
        Assert.False(ninth.IsCompleted, "the ninth launch must wait while eight actions run");
        Assert.Equal(8, Ixo_Loom.numThreads);
        release.Set();
        Assert.True(ninth.Wait(5000));
        // Waiting for ninth covers only the launch, so the actions themselves are awaited here,
        // before the counts are checked and the event is disposed.
        SpinWait.SpinUntil(() => Ixo_Loom.numThreads == 0, 5000);

        Assert.Equal(9, Volatile.Read(ref finished));
        Assert.Equal(0, Ixo_Loom.numThreads);
    }

    [Fact]
    public void Launchers_racing_for_the_last_slot_never_exceed_eight()
    {
        int running = 0, peak = 0, done = 0;
        // Sixteen launchers on threads of their own, so the pool only runs the launched actions.
        var launchers = Enumerable.Range(0, 16).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                Ixo_Loom.RunAsync(() =>
                {
                    int now = Interlocked.Increment(ref running);
                    InterlockedMax(ref peak, now);
                    // The short sleep makes actions overlap, so that a broken limit would show in
                    // peak.
                    Thread.Sleep(2);
                    Interlocked.Decrement(ref running);
                    Interlocked.Increment(ref done);
                });
            }
        })).ToList();
        launchers.ForEach(t => t.Start());
        launchers.ForEach(t => t.Join());
        // Joining the launchers does not wait for the launched actions; 16 threads times 4
        // launches give the 64 awaited here.
        SpinWait.SpinUntil(() => Volatile.Read(ref done) == 64, 10000);

        Assert.Equal(64, done);
        Assert.InRange(peak, 1, 8);
    }

    [Fact]
    public void A_counted_task_runs_its_times_about_its_interval_apart_then_leaves()
    {
        var processor = _scene.Add<Ixo_MainTaskProcessor>("tasks");
        var runTimes = new List<float>();
        processor.AddOneAction(new TaskUnit(() => runTimes.Add(Time.GameTime), 1f, 3));
        // A count of -1 never runs out, so this task is the one still listed after 45 frames.
        processor.AddOneAction(new TaskUnit(() => { }, 1f, -1));

        _scene.Step(0.1f, frames: 45);

        Assert.Equal(3, runTimes.Count);
        // A run falls on the first frame after the interval is over, so a gap may exceed 1 s by up
        // to one frame of 0.1 s. The remaining 0.01 allows for float rounding.
        Assert.All(runTimes.Zip(runTimes.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.99f, 1.11f));
        Assert.Equal(1, processor.TaskCount);
        Assert.Same(processor, Ixo_MainTaskProcessor.GetInstance());
    }

    [Fact]
    public void A_task_may_add_tasks_while_the_list_is_walked()
    {
        var processor = _scene.Add<Ixo_MainTaskProcessor>("tasks");
        int inner = 0;
        // The outer task runs twice and each run adds a task for one run, which gives two inner
        // runs. Four frames leave time for the last one to finish and leave the list.
        processor.AddOneAction(new TaskUnit(() => processor.AddOneAction(new TaskUnit(() => inner++, 0f, 1)), 0f, 2));

        _scene.Step(frames: 4);

        Assert.Equal(2, inner);
        Assert.Equal(0, processor.TaskCount);
    }

    private static void InterlockedMax(ref int target, int value)
    {
        // Retries until target is at least value: if another thread changes target between the
        // read and the exchange, the exchange fails and the newer value is compared again.
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
