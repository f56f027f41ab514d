/*
 * Checks Ixo_Timer and Ixo_SimpleTimer, which are polled: a test asks Run, RunOne or RunCount once
 * per frame whether the delay has passed. Poll steps the scene by 0.1 s, asks, and collects the
 * frame numbers, counted from 1, at which the answer was true. Handlers put their arguments into
 * _calls. Many expected ranges allow one extra frame, because summed float times may fall just
 * short of the delay.
 */
using Engine;
using Framework.Runtime;

namespace Framework.Tests.Runtime;

[Collection(StaticStateCollection.Name)]
public sealed class TimerTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly List<object?[]> _calls = [];

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Create takes milliseconds and leaves the timer idle; only the use flag starts it.
    /// </summary>
    private Ixo_Timer StartedTimer(float milliseconds)
    {
        var timer = new Ixo_Timer();
        timer.Create(milliseconds, "data", args => _calls.Add(args));
        timer.SetUseFlag(true);
        return timer;
    }

    /// <summary>Polls once per 0.1 s frame of real time for <paramref name="frames"/> frames; the frames at which it fired.</summary>
    private List<int> Poll(Func<bool> poll, int frames)
    {
        var fired = new List<int>();
        for (int frame = 1; frame <= frames; frame++)
        {
            _scene.Step(0.1f);
            if (poll())
            {
                fired.Add(frame);
            }
        }
        return fired;
    }

    [Fact]
    public void A_one_shot_timer_waits_its_delay_in_real_time_then_fires_once()
    {
        Ixo_Timer timer = StartedTimer(10000);
        // Stops scaled time, so the timer can only fire if it follows real time.
        Time.Scale = 0f;

        List<int> fired = Poll(timer.RunOne, 150);

        Assert.Single(fired);
        // 10000 ms are 100 frames of 0.1 s. The remaining frames up to 150 show that it does not
        // fire again.
        Assert.InRange(fired[0], 100, 101);
        Assert.False(timer.GetUseFlag());
        Assert.Equal([["data"]], _calls);
    }

    [Fact]
    public void A_repeating_timer_fires_every_delay_while_running()
    {
        Ixo_Timer timer = StartedTimer(500);

        List<int> fired = Poll(timer.Run, 26);

        Assert.Equal(5, fired.Count);
        Assert.All(fired.Zip(fired.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 5, 6));
        Assert.True(timer.GetUseFlag());
        Assert.True(timer.EndTime > timer.StartTime);
    }

    [Fact]
    public void A_counted_timer_hands_its_counts_and_stops_at_its_maximum()
    {
        Ixo_Timer timer = StartedTimer(200);
        timer.SetMax(3);

        List<int> fired = Poll(timer.RunCount, 20);

        Assert.Equal(3, fired.Count);
        // The handler receives the user data, the count from 1 and the maximum, both as unsigned
        // values.
        Assert.Equal([["data", 1u, 3u], ["data", 2u, 3u], ["data", 3u, 3u]], _calls);
        // Reaching the maximum sets the count back to 0 and turns the timer off, so the rest of
        // the 20 frames stay silent.
        Assert.Equal(0u, timer.Count);
        Assert.False(timer.GetUseFlag());
    }

    [Fact]
    public void A_created_timer_does_not_run_until_started()
    {
        var timer = new Ixo_Timer();
        timer.Create(100, null, _ => _calls.Add([]));

        Assert.Empty(Poll(timer.Run, 5));
        Assert.Equal(0.1f, timer.BackupDelayTime, 5);
    }

    [Fact]
    public void The_delay_can_be_changed_and_reset()
    {
        Ixo_Timer timer = StartedTimer(1000);
        timer.SetTime(250);
        Assert.Equal(0.25f, timer.DelayTime, 5);

        // 250 ms lie between the second frame (0.2 s) and the third (0.3 s), so it fires at 3.
        Assert.Equal(3, Poll(timer.RunOne, 3)[0]);
        // Goes back to the 1000 ms given to Create, not to the 250 set later.
        timer.ResetTime();
        Assert.Equal(1f, timer.DelayTime, 5);
    }

    [Fact]
    public void An_unbound_timer_handler_only_logs()
    {
        var timer = new Ixo_Timer();
        timer.Create(0, "user data", null);
        timer.SetUseFlag(true);
        var log = LogCapture.Start();

        _scene.Step(0.1f);
        // Run still reports that the delay passed although there is no handler; the user data
        // appears in the log as the function name.
        Assert.True(timer.Run());

        Assert.Equal(["OnEvent == null, this= Ixo_Delegate, func_name= user data"], log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_simple_timer_passes_at_the_first_later_poll_then_once_per_rate(bool first_run_flag)
    {
        _scene.Step(0.1f);
        var timer = new Ixo_SimpleTimer();
        timer.Create(2f, first_run_flag);

        // Two seconds are 20 frames, giving 1, 21, 41 and 61. Even with gaps of 21 the fourth pass
        // comes at 64, within the 65 polled, and the flag makes no difference.
        List<int> passed = Poll(timer.Run, 65);

        Assert.Equal(1, passed[0]);
        Assert.Equal(4, passed.Count);
        Assert.All(passed.Zip(passed.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 20, 21));
        Assert.True(timer.CreateFlag);
    }
}
