/*
 * Checks when the replay view of the adaptive camera starts, holds and ends, read from the static
 * AdaptiveCamera.extraMode flag and from the camera's projection, position and field of view. A
 * test picks a mode through Adaptive, gets a qualifying ball from HighCleanShot and then steps the
 * scene, because the view changes only as frames run. The table is built and disposed per test,
 * and the shared collection keeps these tests from running beside others that touch the same
 * static state.
 */
using System.Globalization;
using Engine;
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

[Collection(StaticStateCollection.Name)]
public sealed class ReplayCameraTests : IDisposable
{
    private readonly ArcadeTable _table = new();

    public void Dispose() => _table.Dispose();

    private AdaptiveCamera Adaptive => _table.Camera.GetComponent<AdaptiveCamera>()!;

    /// <summary>Makes the current ball a high clean shot climbing above the ring.</summary>
    private Ball HighCleanShot()
    {
        Ball ball = _table.Launch(_table.RingPosition + new Vector3(6f, 6f, 0f), new Vector3(0f, 0f, 0f));
        // Without gravity and with zero launch velocity the ball hangs 6 units above the ring, so
        // further frames do not drop it below the replay's limit.
        ball.thisRigidbody!.UseGravity = false;
        // Both flags are forced here, so the shot counts as clean without being flown.
        ball.special = true;
        ball.clear = true;
        return ball;
    }

    [Fact]
    public void With_the_replay_off_a_high_clean_shot_changes_nothing()
    {
        Adaptive.CamExtraMode = AdaptiveCamera.Mode.Off;
        Vector3 before = _table.Camera.Transform.Position;
        HighCleanShot();
        _table.Scene.Step();

        Assert.False(AdaptiveCamera.extraMode);
        Assert.True(_table.Camera.Orthographic);
        Assert.Equal(before.z, _table.Camera.Transform.Position.z);
    }

    [Theory]
    [InlineData(AdaptiveCamera.Mode.FollowBall, 45f)]
    [InlineData(AdaptiveCamera.Mode.UnderBoard, 95f)]
    public void A_high_clean_shot_starts_the_replay_view_which_a_pause_keeps_and_the_end_of_play_undoes(AdaptiveCamera.Mode mode, float fieldOfView)
    {
        Adaptive.CamExtraMode = mode;
        Vector3 before = _table.Camera.Transform.Position;
        HighCleanShot();
        _table.Scene.Step();

        Assert.True(AdaptiveCamera.extraMode);
        Assert.False(_table.Camera.Orthographic);
        Assert.Equal(fieldOfView, _table.Camera.FieldOfView);
        Assert.True(_table.Game.maxHeightTxt!.Transform.Parent!.GameObject.Active);

        _table.Game.togglePause();
        _table.Scene.Step(frames: 3);
        Assert.True(AdaptiveCamera.extraMode);

        // This second toggle resumes play, so the end of the replay below comes from Complete and
        // not from the pause.
        _table.Game.togglePause();
        _table.Game.Complete();
        _table.Scene.Step();
        Assert.False(AdaptiveCamera.extraMode);
        Assert.True(_table.Camera.Orthographic);
        Assert.Equal(before, _table.Camera.Transform.Position);
        Assert.False(_table.Game.maxHeightTxt!.Transform.Parent!.GameObject.Active);
    }

    [Fact]
    public void The_replay_height_reads_with_a_decimal_point_whatever_the_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so a height formatted with the current culture
        // would read like 6,25 and miss the pattern below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Adaptive.CamExtraMode = AdaptiveCamera.Mode.FollowBall;
            HighCleanShot();
            _table.Scene.Step(frames: 2);

            Assert.Matches(@"^\d+\.\d\d M$", _table.Game.maxHeightTxt!.Content);
        }
        finally
        {
            // The culture belongs to the thread and would leak into later tests if it were not put
            // back.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_ball_that_climbs_back_above_the_limit_gets_no_second_replay()
    {
        Adaptive.CamExtraMode = AdaptiveCamera.Mode.FollowBall;
        Ball ball = HighCleanShot();
        _table.Scene.Step();
        Assert.True(AdaptiveCamera.extraMode);

        // Below the follow view's limit the replay ends; back above it, none starts again.
        ball.thisRigidbody!.Velocity = new Vector3(0f, 3f, 0f);
        // Gravity is off, so the upward velocity of 3 lasts and the ball is still climbing when it
        // is put back above the ring.
        ball.Transform.Position = _table.RingPosition + new Vector3(6f, -5f, 0f);
        _table.Scene.Step();
        Assert.False(AdaptiveCamera.extraMode);
        ball.Transform.Position = _table.RingPosition + new Vector3(6f, 6f, 0f);
        _table.Scene.Step(frames: 3);

        // The ball is still in play, so a failed shot is not what keeps the second replay away.
        Assert.False(ball.failed);
        Assert.False(AdaptiveCamera.extraMode);
        Assert.True(_table.Camera.Orthographic);
    }

    [Fact]
    public void No_new_ball_is_placed_while_the_replay_runs()
    {
        Adaptive.CamExtraMode = AdaptiveCamera.Mode.FollowBall;
        Ball ball = HighCleanShot();
        _table.Scene.Step();
        _table.Shooter.spawnBall();
        _table.Scene.Step(frames: 3);

        Assert.Same(ball.GameObject, _table.Shooter.currentBall);
        // The request is not lost: it stays pending while the old ball remains current.
        Assert.True(_table.Shooter.needBall);
    }
}
