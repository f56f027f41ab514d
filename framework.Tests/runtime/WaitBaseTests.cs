/*
 * Steps a headless scene by hand to check when a wait's timer fires and how the update manager
 * counts enabled waits.
 */
using Engine;
using Framework.Runtime;

namespace Framework.Tests.Runtime;

public sealed class RecordingWait : WaitBase
{
    public readonly List<float> TimerAt = [];

    public override void OnTimer() => TimerAt.Add(Time.RealTime);
}

[Collection(StaticStateCollection.Name)]
public sealed class WaitBaseTests : IDisposable
{
    private readonly HeadlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void OnTimer_runs_once_after_the_check_time_in_real_time_even_when_paused()
    {
        var wait = _scene.Add<RecordingWait>();
        wait.SetCheckTime(1.5f);
        Time.Scale = 0f;

        // Forty frames of 0.1 s span about 4 s, so a timer repeating every 1.5 s would record a
        // second entry.
        _scene.Step(0.1f, frames: 40);

        Assert.Single(wait.TimerAt);
        Assert.InRange(wait.TimerAt[0], 1.55f, 1.75f);
    }

    [Fact]
    public void Enabled_waits_are_counted_by_the_update_manager()
    {
        var manager = _scene.Add<Ixo_UpdateManager>("manager");
        var first = _scene.Add<RecordingWait>();
        var second = _scene.Add<RecordingWait>();
        Assert.Equal(2, manager.DestroyCount);

        // Each wait leaves the count by a different route: its own flag, then its deactivated
        // GameObject.
        first.Enabled = false;
        second.GameObject.SetActive(false);

        Assert.Equal(0, manager.DestroyCount);
    }
}
