/*
 * Pins the scoring and difficulty formulas, which are plain functions of their arguments, so no
 * scene or shared collection is needed.
 */
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

public sealed class ModeRulesTests
{
    /// <summary>
    /// Above 200 the level is the score divided by 100, rounded down: 299 gives 2 and 450 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(200, 1)]
    [InlineData(201, 2)]
    [InlineData(299, 2)]
    [InlineData(450, 4)]
    public void The_arcade_level_stays_one_up_to_two_steps_of_score(int score, int level) =>
        Assert.Equal(level, ModeRules.ArcadeLevel(score, 100));

    /// <summary>
    /// One dot goes for every two levels, from 30 at level 2 to the floor of 8 at level 46; long
    /// aim gives 60 instead.
    /// </summary>
    [Theory]
    [InlineData(1, false, 30)]
    [InlineData(2, false, 30)]
    [InlineData(4, false, 29)]
    [InlineData(45, false, 9)]
    [InlineData(46, false, 8)]
    [InlineData(90, false, 8)]
    [InlineData(46, true, 60)]
    public void The_arcade_dot_count_shrinks_with_the_level_unless_the_long_aim_is_on(int level, bool longAim, int dots) =>
        Assert.Equal(dots, ModeRules.ArcadeDots(level, longAim));

    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 21f)]
    [InlineData(16, 35f)]
    [InlineData(30, 35f)]
    public void The_arcade_spawn_area_widens_with_the_level_up_to_a_limit(int level, float width) =>
        Assert.Equal(width, ModeRules.ArcadeSpawnWidth(level));

    /// <summary>
    /// A clean shot counts 2 and any other 1, doubled by the bonus and multiplied by the step: 2 ×
    /// 2 × 3 = 12.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 2)]
    [InlineData(true, true, 1, 4)]
    [InlineData(false, false, 1, 1)]
    [InlineData(false, true, 1, 2)]
    [InlineData(true, true, 3, 12)]
    public void A_distance_goal_moves_the_ball_by_its_kind(bool clear, bool bonus, int step, int change) =>
        Assert.Equal(change, ModeRules.DistanceGoalStep(clear, bonus, step));
}
