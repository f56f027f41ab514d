/*
 * Covers the time attack and distance modes and the change from one game scene to another. The
 * mode tests mostly call Goal, Fail and Thrown on the mode controller directly, in place of a
 * ball's events, then read the sliders, texts and game state that result. Where an animation or
 * timer is involved, they step the scene until it should have finished. The scene change test
 * checks that static references follow the newly loaded scene.
 */
using Engine;
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

[Collection(StaticStateCollection.Name)]
public sealed class TimeAttackTests : IDisposable
{
    private readonly ArcadeTable _table = new(BasketballScenes.TimeAttack);

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// Looked up by name on each use, so no reference to a controller is kept between calls.
    /// </summary>
    private static ControllerTimeAttack Mode => GameObject.FindByName("TimeAttack")!.GetComponent<ControllerTimeAttack>()!;

    /// <summary>
    /// A clean goal adds 10 and any other 5; an empty bar stays empty, so a late goal can't revive
    /// the game.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 20f)]
    [InlineData(false, 10f, 15f)]
    [InlineData(true, 0f, 0f)]
    public void Goals_add_time_to_the_bar_twice_as_much_for_a_clean_shot_and_none_once_it_ran_out(bool clear, float bar, float after)
    {
        Mode.timeSlider!.Value = bar;
        Mode.Goal(8f, 0f, false, clear, false);
        Assert.Equal(after, Mode.timeSlider.Value, 3);
    }

    [Fact]
    public void The_bar_drains_in_play_and_the_game_ends_when_a_thrown_ball_is_decided_after_the_time_ran_out()
    {
        float full = Mode.timeSlider!.Value;
        _table.Scene.Step(0.1f, 5);
        Assert.InRange(Mode.timeSlider.Value, 0f, full - 1f);

        // The order matters: the ball is thrown while time remains, the bar then empties, and the
        // miss that decides the ball ends the game.
        Mode.Thrown();
        Mode.timeSlider.Value = 0f;
        Mode.Fail();
        Assert.Equal(GameController.State.Complete, _table.Game.gameState);
    }

    [Fact]
    public void The_ring_grows_and_resets_at_the_time_attack_positions_without_leaving_the_backboard()
    {
        Transform ring = GameObject.FindByName("ring")!.Transform;
        Vector3 start = ring.Position;
        Assert.Equal(new Vector3(1.2f, 9.51f, 0f), ring.LocalPosition);

        // Three clean goals in a row switch the bonus ring on.
        for (int i = 0; i < 3; i++)
        {
            Mode.Goal(8f, 0f, false, true, false);
        }
        // The 0.8 s of frames let the ring's move and scale animations reach their ends before
        // exact values are compared.
        _table.Scene.Step(0.1f, 8);
        Assert.True(Mode.bonusRingActive);
        Assert.Equal(new Vector3(1.9f, 9.51f, 0f), ring.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), ring.LocalScale);
        // The doubled ring shifts by 1.9 - 1.2 = 0.7 in world space too, which keeps its larger
        // rim off the backboard.
        Assert.Equal(start.x + 0.7f, ring.Position.x, 3);

        for (int i = 0; i < 3; i++)
        {
            Mode.Goal(8f, 0f, false, false, false);
        }
        _table.Scene.Step(0.1f, 8);
        Assert.False(Mode.bonusRingActive);
        Assert.Equal(new Vector3(1.2f, 9.51f, 0f), ring.LocalPosition);
        Assert.Equal(Vector3.One, ring.LocalScale);
        Assert.Equal(start, ring.Position);
    }

    [Fact]
    public void A_new_ball_comes_a_spawn_period_after_a_throw()
    {
        Mode.Thrown();
        _table.Shooter.needBall = false;
        // After 0.3 s the throw is still pending; five more frames bring it to 0.8 s, past the
        // spawn period.
        _table.Scene.Step(0.1f, 3);
        Assert.True(Mode.ballThrown);
        _table.Scene.Step(0.1f, 5);
        Assert.False(Mode.ballThrown);
    }
}

[Collection(StaticStateCollection.Name)]
public sealed class DistanceTests : IDisposable
{
    private readonly ArcadeTable _table = new(BasketballScenes.Distance);

    public void Dispose() => _table.Dispose();

    private static ControllerDistance Mode => GameObject.FindByName("Distance")!.GetComponent<ControllerDistance>()!;

    [Fact]
    public void A_first_game_shows_a_record_of_one_metre()
    {
        Assert.Equal("RECORD - 1m", Mode.bestDistanceTxt!.Content);
        Assert.Equal("1m", Mode.distanceTxt!.Content);
    }

    /// <summary>
    /// Play starts at 1 m and a miss takes one away, leaving 0, which ends the game.
    /// </summary>
    [Fact]
    public void A_miss_at_one_metre_ends_the_game()
    {
        Mode.Fail();
        Assert.Equal(0, Mode.distance);
        Assert.Equal(GameController.State.Complete, _table.Game.gameState);
        Assert.Equal("-1m", Mode.plusDistanceTxt!.Content);
    }

    [Fact]
    public void A_goal_moves_the_next_ball_away_and_keeps_the_record()
    {
        // A clean goal off the floor is worth 4, so the distance goes from 1 to 5 and the ball is
        // placed at x = 5 × 2.5 = 12.5.
        Mode.Goal(5f, 0f, floored: true, clear: true, special: false);

        Assert.Equal(5, Mode.distance);
        Assert.Equal(5 * 2.5f, _table.Shooter.newBallPosition.x);
        // The height is only checked against a range, since the rule fixes no single value.
        Assert.InRange(_table.Shooter.newBallPosition.y, 3f, 7f);
        Assert.Equal(5, Preferences.GetInt(ControllerDistance.BestScoreKey));
        Assert.Equal("+4m", Mode.plusDistanceTxt!.Content);
        Assert.Equal(12, Shooter.aimDotsNum);
        Assert.True(_table.Shooter.needBall);
    }
}

[Collection(StaticStateCollection.Name)]
public sealed class SceneChangeTests : IDisposable
{
    private readonly ArcadeTable _table = new(BasketballScenes.Arcade);

    public void Dispose() => _table.Dispose();

    [Fact]
    public void Class_wide_shortcuts_let_go_of_an_unloaded_arcade_and_a_time_attack_game_then_ends_cleanly()
    {
        Assert.NotNull(ControllerArcade.sInstance);
        SceneManager.Load(BasketballScenes.TimeAttack);
        _table.Scene.Step();

        // The arcade's reference must be gone, while the references below must point at live
        // objects in the new scene.
        Assert.Null(ControllerArcade.sInstance);
        Assert.False(GameController.data!.IsDestroyed);
        Assert.False(SoundController.data!.IsDestroyed);
        Assert.False(AdaptiveCamera.thisCamera!.IsDestroyed);

        // Ending a game here would run into the destroyed arcade controller if its static
        // reference had been kept.
        _table.Game.StartPlay();
        _table.Game.GameEnd();
        _table.Scene.Step();
        Assert.Equal(GameController.State.StartUp, _table.Game.gameState);
    }
}
