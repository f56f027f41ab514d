/*
 * Checks when framework timers fire, how they pause, restart and end, and what they report about
 * elapsed time. Each test first creates a ScriptHostHarness, then starts a timer and steps frames
 * of fixed length, so firing moments can be computed and compared with Time.RealTime or a replaced
 * clock. Callbacks append to a local list, which the asserts read afterwards.
 * TimerManager.GetInstance() and KitTimer.ClockNow are static state, so the class joins the shared
 * test collection, whose tests do not run in parallel with each other.
 */
using Engine;
using Framework.Host;
using KitTimer = Framework.Host.Timer;

namespace Framework.Tests.Host;

[Collection(StaticStateCollection.Name)]
public sealed class KitTimerTests
{
    /// <summary>
    /// Seconds per step. Step counts below turn into time through it: 25 steps are 0.5 s, 250 steps
    /// are 5 s.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// Each row holds a factory rather than a timer, so the timer is created inside the test, after
    /// the harness exists. The last value is the expected delay in seconds; null means the timer
    /// ends without calling back, as with check lengths of 0 and -1. The "passed" row has 1.5 s of
    /// 2 s behind it, which leaves 0.5 s.
    /// </summary>
    public static TheoryData<string, Func<TimerCallBack, KitTimer>, float?> Starts => new()
    {
        { "real", cb => Started(TimerType.Real, cb, t => t.ResetLength(1f)), 1f },
        { "game", cb => TimerManager.GetInstance().AddGameTimer(0.6f, cb), 0.6f },
        { "check 0", cb => Started(TimerType.Real, cb, t => t.ResetCheckLength(0f)), null },
        { "check -1", cb => Started(TimerType.Real, cb, t => t.ResetCheckLength(-1f)), null },
        { "passed", cb => Started(TimerType.Real, cb, t => t.ResetPassLength(2f, 1.5f)), 0.5f },
        { "last 3 of 10", cb => Started(TimerType.Real, cb, t => t.ResetLastLength(10f, 3f)), 3f },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void ATimerFiresOnceWhenItsTimeIsUp(string start, Func<TimerCallBack, KitTimer> make, float? firesAfter)
    {
        using var harness = new ScriptHostHarness();
        var fired = new List<float>();
        float t0 = Time.RealTime;
        KitTimer timer = make((t, _) => fired.Add(Time.RealTime - t0));

        // 250 frames cover 5 s, well past the longest expected delay of 3 s, so a second firing
        // would show up too.
        harness.Step(250, Frame);

        if (firesAfter is { } after)
        {
            float at = Assert.Single(fired);
            // A timer can only fire on a frame, so it may be late by up to three frames (0.06 s)
            // but never early.
            Assert.InRange(at, after, after + 3 * Frame);
        }
        else
        {
            Assert.Empty(fired);
        }
        Assert.True(timer.IsOver, start);
    }

    /// <summary>
    /// Timeline: 0.5 s running, 2 s paused, then 1 s running. The 1 s timer still needs 0.5 s after
    /// Play, so it fires at about 3 s instead of 1 s.
    /// </summary>
    [Fact]
    public void APauseOfTwoSecondsDelaysTheTimerByTwoSeconds()
    {
        using var harness = new ScriptHostHarness();
        var fired = new List<float>();
        float t0 = Time.RealTime;
        KitTimer timer = TimerManager.GetInstance().AddRealTimer(1f, (_, _) => fired.Add(Time.RealTime - t0));

        harness.Step(25, Frame);
        timer.Pause();
        float frozen = timer.LastTime;
        harness.Step(100, Frame);
        Assert.Equal(frozen, timer.LastTime);
        timer.Play();
        harness.Step(50, Frame);

        float at = Assert.Single(fired);
        Assert.InRange(at, 3f, 3f + 3 * Frame);
    }

    [Fact]
    public void ACallbackThatRestartsItsOwnTimerRunsAgainAfterTheNewLength()
    {
        using var harness = new ScriptHostHarness();
        var fired = new List<float>();
        float t0 = Time.RealTime;
        TimerManager.GetInstance().AddRealTimer(0.5f, (t, _) =>
        {
            fired.Add(Time.RealTime - t0);
            // Restarting on the first call only keeps the sequence finite: calls come near 0.5 s
            // and 1.5 s, and the 3 s of stepping would reveal a third.
            if (fired.Count == 1)
            {
                t.ResetLength(1f);
            }
        });

        harness.Step(150, Frame);

        Assert.Equal(2, fired.Count);
        Assert.InRange(fired[1] - fired[0], 1f, 1f + 3 * Frame);
    }

    /// <summary>
    /// The game timer is paused before any frame runs, so the first 0.4 s fires the real timer
    /// alone. Shutting down the real kind must then leave the resumed game timer able to finish its
    /// 0.2 s.
    /// </summary>
    [Fact]
    public void PauseAndShutdownByKindLeaveTheOtherKindsRunning()
    {
        using var harness = new ScriptHostHarness();
        var fired = new List<TimerType>();
        TimerManager manager = TimerManager.GetInstance();
        manager.AddRealTimer(0.2f, (t, _) => fired.Add(t.TimerType));
        manager.AddGameTimer(0.2f, (t, _) => fired.Add(t.TimerType));

        manager.Pause(TimerType.Game);
        harness.Step(20, Frame);
        Assert.Equal([TimerType.Real], fired);
        manager.Play(TimerType.Game);
        manager.Shutdown(TimerType.Real);
        harness.Step(20, Frame);

        Assert.Equal([TimerType.Real, TimerType.Game], fired);
    }

    [Fact]
    public void AWallClockTimerMeasuresMilliseconds()
    {
        using var harness = new ScriptHostHarness();
        long now = 1_000_000;
        Func<long> previous = KitTimer.ClockNow;
        // The clock is replaced by a local variable, so only the additions to now move this timer;
        // stepping frames merely gives it a chance to check.
        KitTimer.ClockNow = () => now;
        try
        {
            var fired = new List<long>();
            var timer = new KitTimer(TimerType.Clock, (_, _) => fired.Add(now));
            timer.ResetLength(1.5f);
            harness.Step(5, Frame);
            // 1400 ms is short of the 1.5 s length and reads as 1.4 s; the next 200 ms bring it to
            // 1600 ms, past the limit.
            now += 1400;
            harness.Step(5, Frame);
            Assert.Empty(fired);
            Assert.Equal(1.4f, timer.LastTime, 3);
            now += 200;
            harness.Step(5, Frame);

            Assert.Equal([1_001_600L], fired);
        }
        finally
        {
            // The clock is static, so it is put back even when an assert fails; otherwise later
            // clock timers would read the frozen value.
            KitTimer.ClockNow = previous;
        }
    }

    /// <summary>
    /// Two failures have separate messages: a callback that throws is logged with its error text, a
    /// null callback with the shorter prefix. Both timers must still end, and the throwing one must
    /// leave the manager's list.
    /// </summary>
    [Fact]
    public void CallbackFailuresAreLoggedAndTheTimerEnds()
    {
        using var harness = new ScriptHostHarness();
        KitTimer failing = TimerManager.GetInstance().AddRealTimer(0.1f, (_, _) => throw new InvalidOperationException("callback broke"));
        KitTimer silent = TimerManager.GetInstance().AddRealTimer(0.1f, null);

        harness.Step(20, Frame);

        Assert.Contains(harness.EngineErrors, e => e.StartsWith("TimeCallBack is error stack : ", StringComparison.Ordinal) && e.Contains("callback broke", StringComparison.Ordinal));
        Assert.Contains(harness.EngineErrors, e => e.StartsWith("TimeCallBack is error : ", StringComparison.Ordinal));
        Assert.True(failing.IsOver && silent.IsOver);
        Assert.DoesNotContain(failing, TimerManager.GetInstance().m_Timers);
    }

    /// <summary>
    /// 25 frames are 0.5 s of a 2 s timer, so 0.25 of it has elapsed and 0.75 remains.
    /// </summary>
    [Fact]
    public void PercentagesDescribeTheElapsedShare()
    {
        using var harness = new ScriptHostHarness();
        KitTimer timer = TimerManager.GetInstance().AddRealTimer(2f, (_, _) => { });

        harness.Step(25, Frame);

        Assert.Equal(0.5f, timer.LastTime, 3);
        Assert.Equal(1.5f, timer.SurplusTime, 3);
        Assert.Equal(0.25f, timer.LastPercent, 3);
        Assert.Equal(0.75f, timer.SurplusPercent, 3);
    }

    private static KitTimer Started(TimerType type, TimerCallBack callBack, Action<KitTimer> start)
    {
        var timer = new KitTimer(type, callBack);
        start(timer);
        return timer;
    }
}
