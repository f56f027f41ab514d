/*
 * Checks the arcade rules for scoring, ball stock, pausing and score reporting by calling the live
 * controllers of a started headless scene. Most tests skip the physics: GoalScore hands a finished
 * shot straight to the arcade controller and returns the points gained, while Fail stands for a
 * miss. The score callback is static, so the constructor swaps in a recorder that fills _reports,
 * and Dispose puts the earlier callback back before the scene goes away. xUnit builds a new
 * instance per test case, so each starts with its own table and an empty report list.
 */
using Engine;
using Framework.Game.Basketball;
using Pellar;

namespace Framework.Tests.Basketball;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// controllers and the score callback are reached through statics.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ArcadeTests : IDisposable
{
    private readonly ArcadeTable _table = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the callback as it was
    /// before the recorder replaces it.
    /// </summary>
    private readonly Action<ScriptTable, string, int> _report = GameController.sReportScore;
    private readonly List<(string Func, int Score)> _reports = [];

    public ArcadeTests() => GameController.sReportScore = (_, func, score) => _reports.Add((func, score));

    public void Dispose()
    {
        GameController.sReportScore = _report;
        _table.Dispose();
    }

    private static ControllerArcade Arcade => ControllerArcade.sInstance!;

    /// <summary>
    /// Returns the change in score, not the total, so a result includes the combo carried over from
    /// earlier goals. Goal takes the height second, while here it comes last so that most calls can
    /// omit it.
    /// </summary>
    private int GoalScore(float distance, bool floored = false, bool clear = false, bool special = false, float height = 0f)
    {
        int before = Arcade.score;
        Arcade.Goal(distance, height, floored, clear, special);
        return Arcade.score - before;
    }

    [Fact]
    public void Each_goal_adds_the_running_combo_and_a_fail_starts_it_again()
    {
        // Distances lose their fraction and add to the combo, which is what the score gains: 10,
        // then 10 + 12 = 22, then 22 + 7 = 29. The elements are evaluated left to right, so their
        // order matters.
        Assert.Equal([10, 22, 29], new[] { GoalScore(10.9f), GoalScore(12.2f), GoalScore(7.5f) });
        Arcade.Fail();
        Assert.Equal(8, GoalScore(8.2f));
    }

    [Fact]
    public void Balls_are_lost_only_by_misses_and_won_by_clean_shots_and_the_last_miss_ends_the_game()
    {
        int start = Arcade.currentBallsCount;
        GoalScore(5f);
        Assert.Equal(start, Arcade.currentBallsCount);
        GoalScore(5f, clear: true);
        Assert.Equal(start + 1, Arcade.currentBallsCount);
        Assert.Equal((start + 1).ToString(), Arcade.ballsCountTxt!.Content);

        // The clean shot added one ball, so it takes start + 1 misses to run out; with a start of
        // 3, that is four. Checking the state before each miss shows that no earlier one ends the
        // game.
        for (int i = 0; i <= start; i++)
        {
            Assert.NotEqual(GameController.State.Complete, _table.Game.gameState);
            Arcade.Fail();
        }
        Assert.Equal(0, Arcade.currentBallsCount);
        Assert.Equal(GameController.State.Complete, _table.Game.gameState);
        Assert.False(_table.Game.isPlaying);
        Assert.True(_table.Game.completePanel!.Active);
    }

    [Fact]
    public void A_floored_goal_shows_a_floor_bonus_that_the_score_does_not_get()
    {
        Assert.Equal(10, GoalScore(10f, floored: true));
        Assert.Equal("+10+20", Arcade.plusScoreTxt!.Content);
    }

    [Fact]
    public void A_high_shot_adds_its_height_to_the_combo_on_a_second_line()
    {
        // The height loses its fraction too: 10 + 6 = 16, where rounding 6.7 would give 17.
        Assert.Equal(16, GoalScore(10f, special: true, height: 6.7f));
        Assert.Equal("+10\n+6", Arcade.plusScoreTxt!.Content);
    }

    [Fact]
    public void The_best_score_is_stored_and_shown_when_beaten()
    {
        Preferences.SetInt(ControllerArcade.BestScoreKey, 15);
        GoalScore(10f);
        Assert.Equal(15, Preferences.GetInt(ControllerArcade.BestScoreKey));
        // The second goal is worth 20 with the combo, so the score goes from 10, below the stored
        // 15, to 30.
        GoalScore(10f);
        Assert.Equal(30, Preferences.GetInt(ControllerArcade.BestScoreKey));
        Assert.Equal("BEST SCORE - 30", Arcade.bestScoreTxt!.Content);
    }

    [Fact]
    public void Three_clean_goals_grow_the_ring_after_half_a_second()
    {
        GameObject ring = Arcade.Obj_ring!;
        for (int i = 0; i < 3; i++)
        {
            GoalScore(5f, clear: true);
        }
        Assert.False(Arcade.bonusRingActive);
        _table.Scene.Step(0.5f, 2);

        Assert.True(Arcade.bonusRingActive);
        Assert.Equal(new Vector3(2f, 2f, 2f), ring.Transform.LocalScale);
        Assert.Equal(new Vector3(-2.5f, 5.217f, 0f), ring.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(GameController.State.InGame, true, 0f, GameController.State.Paused)]
    [InlineData(GameController.State.Paused, false, 1.5f, GameController.State.InGame)]
    [InlineData(GameController.State.Complete, false, 1.5f, GameController.State.Complete)]
    [InlineData(GameController.State.StartUp, true, 1.5f, GameController.State.StartUp)]
    public void Escape_pauses_and_resumes_only_a_running_game(GameController.State state, bool playing, float timeScale, GameController.State after)
    {
        GameController game = _table.Game;
        game.gameState = state;
        game.isPlaying = playing;
        Time.Scale = GameController.PlayTimeScale;

        // The key stays down through the step so that the frame sees the press.
        _table.Scene.Host.Input.PressKey(Key.Escape);
        _table.Scene.Step();
        _table.Scene.Host.Input.ReleaseKey(Key.Escape);

        Assert.Equal(after, game.gameState);
        Assert.Equal(timeScale, Time.Scale);
        Assert.Equal(after == GameController.State.Paused, game.pausePanel!.Active);
    }

    public enum WayOut { GameOverThenMenu, GameOverThenLeave, LeaveDuringPlay, GameOverThenAgainThenLeave }

    [Theory]
    [InlineData(WayOut.GameOverThenMenu, new[] { 12 })]
    [InlineData(WayOut.GameOverThenLeave, new[] { 12 })]
    [InlineData(WayOut.LeaveDuringPlay, new[] { 12 })]
    [InlineData(WayOut.GameOverThenAgainThenLeave, new[] { 12, 9 })]
    public void Every_way_out_of_a_game_reports_its_score_once(WayOut way, int[] scores)
    {
        _table.Game.SetScriptTable(new ScriptTable(new Script()), "OnBasketballEnd");
        _table.Game.StartPlay();
        GoalScore(12f);
        if (way != WayOut.LeaveDuringPlay)
        {
            _table.Game.Complete();
        }
        if (way == WayOut.GameOverThenAgainThenLeave)
        {
            _table.Game.Restart();
            // Ends any running combo, so the next goal scores 9 and not 12 + 9 = 21.
            Arcade.Fail();
            GoalScore(9f);
        }
        if (way == WayOut.GameOverThenMenu)
        {
            _table.Game.GameEnd();
        }
        else
        {
            _table.Game.OpenLeavePanel();
            _table.Game.GameEnd();
        }

        // Compares order and count as well as values, so a second report of the same game, such as
        // 12 twice, fails.
        Assert.Equal(scores.Select(score => ("OnBasketballEnd", score)), _reports);
        Assert.Equal(0, Arcade.PublicScore);
        Assert.True(_table.Game.startPanel!.Active);
        Assert.False(_table.Game.leavePanel!.Active);
        Assert.Equal(GameController.State.StartUp, _table.Game.gameState);

        // The next game is a game of its own: its way out reports its score.
        _table.Game.StartPlay();
        Arcade.Fail();
        GoalScore(5f);
        _table.Game.OpenLeavePanel();
        _table.Game.GameEnd();
        Assert.Equal(("OnBasketballEnd", 5), _reports[^1]);
        Assert.Equal(scores.Length + 1, _reports.Count);
    }

    [Fact]
    public void Restart_reports_the_score_and_plays_on_with_a_fresh_stock()
    {
        _table.Game.SetScriptTable(new ScriptTable(new Script()), "OnBasketballEnd");
        GoalScore(7f);
        // Uses up a ball, so the stock check below passes only if the restart refills it.
        Arcade.Fail();
        _table.Game.Complete();

        _table.Game.Restart();

        Assert.Equal([("OnBasketballEnd", 7)], _reports);
        Assert.Equal(0, Arcade.score);
        Assert.Equal(Arcade.startBallsCount, Arcade.currentBallsCount);
        Assert.True(_table.Game.isPlaying);
        Assert.Equal(GameController.State.StartUp, _table.Game.gameState);
    }
}
