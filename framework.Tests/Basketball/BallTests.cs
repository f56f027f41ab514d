/*
 * Drives one ball through an arcade scene without a display and checks how its throw is decided:
 * goal, fail or still open. Most tests launch the ball with a chosen position and velocity, step
 * the scene, then read the ball's flags and the recorded events. The ball's events are static, so
 * the constructor subscribes this instance and Dispose must unsubscribe it. The shared collection
 * keeps xUnit from running these tests in parallel with others that touch the same static state.
 */
using Engine;
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

[Collection(StaticStateCollection.Name)]
public sealed class BallTests : IDisposable
{
    private readonly ArcadeTable _table = new();
    private readonly List<string> _events = [];
    private (float Distance, float Height, bool Floored, bool Clear, bool Special)? _goal;

    public BallTests()
    {
        Ball.OnThrow += OnThrow;
        Ball.OnGoal += OnGoal;
        Ball.OnFail += OnFail;
    }

    /// <summary>
    /// Handlers come off before the table goes, so nothing raised during teardown is recorded and
    /// no later test's ball reaches this instance.
    /// </summary>
    public void Dispose()
    {
        Ball.OnThrow -= OnThrow;
        Ball.OnGoal -= OnGoal;
        Ball.OnFail -= OnFail;
        _table.Dispose();
    }

    private void OnThrow() => _events.Add("throw");

    private void OnGoal(float distance, float height, bool floored, bool clear, bool special)
    {
        _events.Add("goal");
        _goal = (distance, height, floored, clear, special);
    }

    private void OnFail() => _events.Add("fail");

    /// <summary>
    /// Dividing by PlayTimeScale makes each frame worth 0.02 s of play once that scale is applied;
    /// Fly(1.5f) runs 75 such frames.
    /// </summary>
    private void Fly(float seconds) => _table.Scene.Step(0.02f / GameController.PlayTimeScale, (int)(seconds / 0.02f));

    [Fact]
    public void A_ball_dropping_through_the_ring_from_above_scores_once_as_a_clean_shot()
    {
        Ball ball = _table.Launch(_table.RingPosition + new Vector3(0f, 1.5f, 0f), new Vector3(0f, -2f, 0f));
        Fly(1.5f);

        Assert.Equal(["throw", "goal"], _events);
        Assert.True(ball.goaled);
        Assert.True(ball.passed1 && ball.passed2);
        Assert.True(_goal!.Value.Clear);
        Assert.False(_goal.Value.Floored);
        Assert.Equal(0f, ball.thisRigidbody!.Drag);
    }

    [Fact]
    public void A_ball_coming_up_through_the_ring_from_below_fails()
    {
        Ball ball = _table.Launch(_table.RingPosition + new Vector3(0f, -1.6f, 0f), new Vector3(0f, 7f, 0f));
        Fly(2f);

        Assert.Equal(["throw", "fail"], _events);
        Assert.True(ball.failed);
        Assert.False(ball.goaled);
        Assert.False(ball.passed1);
    }

    [Fact]
    public void A_ball_behind_the_basket_fails()
    {
        Ball ball = _table.Launch(new Vector3(-7f, 8f, 0f), Vector3.Zero);
        Fly(0.1f);

        Assert.True(ball.failed);
        Assert.Equal(["throw", "fail"], _events);
    }

    [Fact]
    public void A_second_floor_bounce_ends_the_throw_and_the_first_one_only_marks_it()
    {
        Ball ball = _table.Launch(new Vector3(25f, 3f, 0f), new Vector3(0f, -1f, 0f));
        // Stepping a single frame at a time stops right at the first bounce, before a second one
        // could decide the throw.
        while (!ball.floored)
        {
            Fly(0.02f);
        }
        Assert.False(ball.failed);

        Fly(3f);
        Assert.True(ball.failed);
        Assert.Equal(["throw", "fail"], _events);
    }

    [Fact]
    public void A_ball_at_rest_fails_only_once_its_body_sleeps()
    {
        // The centre starts one radius above the floor, so the ball touches it without falling or
        // bouncing.
        Ball ball = _table.Launch(new Vector3(25f, Court.BallRadius, 0f), Vector3.Zero);
        Rigidbody body = ball.thisRigidbody!;
        Fly(0.1f);
        Assert.False(body.IsAsleep);
        Assert.False(ball.failed);

        int guard = 0;
        // The guard allows 500 steps; the assert after the loop tells a sleeping body from a loop
        // that merely ran out.
        while (!body.IsAsleep && guard++ < 500)
        {
            Assert.False(ball.failed);
            _table.Scene.Step(0.01f);
        }
        Assert.True(body.IsAsleep);
        _table.Scene.Step(0.01f);
        Assert.True(ball.failed);
    }

    [Fact]
    public void A_throw_still_undecided_after_ten_real_seconds_fails_even_while_paused()
    {
        Ball ball = _table.Launch(new Vector3(40f, 30f, 0f), new Vector3(0f, 1f, 0f));
        Rigidbody body = ball.thisRigidbody!;
        // Without gravity the ball only drifts upward, so no bounce or rest can decide the throw
        // before the timer does.
        body.UseGravity = false;
        _table.Scene.Step(0.1f, 50);
        Assert.False(ball.failed);

        _table.Game.togglePause();
        // 50 frames gave 5 s; 52 more make 10.2 s, just past the limit, although the game is
        // paused.
        _table.Scene.Step(0.1f, 52);
        Assert.True(ball.failed);
    }

    [Theory]
    [InlineData(11f, 12f, 5f, true)]
    [InlineData(11f, 9f, 5f, false)]
    [InlineData(9f, 12f, 5f, false)]
    [InlineData(11f, 12f, 25f, false)]
    public void A_fast_steep_climb_above_ten_metres_is_a_high_shot(float y, float vy, float vx, bool special)
    {
        Ball ball = _table.Launch(new Vector3(30f, y, 0f), new Vector3(vx, vy, 0f));
        // A one millisecond step leaves height and velocity practically as given in the row.
        _table.Scene.Step(0.001f);

        Assert.Equal(special, ball.special);
    }

    [Fact]
    public void An_outcome_once_set_is_never_changed_and_the_listeners_hear_it_once()
    {
        Ball ball = _table.Launch(new Vector3(30f, 20f, 0f), Vector3.Zero);
        ball.SetGoaled();
        ball.SetFailed();
        ball.SetGoaled();
        ball.OnDelegate_TimingSetFailed([null]);

        Assert.Equal(["throw", "goal"], _events);
        Assert.False(ball.failed);
    }

    [Fact]
    public void The_goal_reports_the_distance_from_where_the_ball_was_placed()
    {
        Ball ball = _table.CurrentBall;
        float placed = (ball.Transform.Position - _table.RingPosition).Magnitude;
        Assert.Equal(placed, ball.distance, 3);

        // The launch moves the ball to 1.5 above the ring, yet the goal must still report the
        // distance measured at its original place.
        _table.Launch(_table.RingPosition + new Vector3(0f, 1.5f, 0f), new Vector3(0f, -2f, 0f));
        Fly(1.5f);
        Assert.Equal(placed, _goal!.Value.Distance, 3);
    }
}
