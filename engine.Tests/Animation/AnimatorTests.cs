/*
 * Checks the state machine in Animator and the simpler ClipPlayer by stepping a test host frame by
 * frame. Most animator tests build the same idle, walk and attack controller, set the "animation"
 * parameter or play a state, advance some frames and read the current state. Expected times rest
 * on a frame of 0.02 s, so frame counts and clip lengths must be changed together. xUnit makes a
 * new instance for each test case, which gives each its own host, disposed afterwards.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    /// <summary>idle ⇄ walk on "animation" = 1 / 0, attack from any state on "animation" = 3, back to idle at its end.</summary>
    private static AnimatorController CreatureController()
    {
        // Moves z from 0 to 2 over one second, so z is twice the fraction of the loop that has
        // been played.
        var walk = new AnimationClip("walk", 1f, loop: true)
            .AddCurve(new AnimationCurve("", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0f, 0f, 2f))));
        var layer = new AnimatorLayer()
            .AddState(new AnimatorState("idle"))
            .AddState(new AnimatorState("walk", walk))
            .AddState(new AnimatorState("attack", new AnimationClip("attack", 0.5f)));
        layer.AddTransition(new AnimatorTransition("idle", "walk", new AnimatorCondition("animation", ConditionTest.Equal, 1)))
            .AddTransition(new AnimatorTransition("walk", "idle", new AnimatorCondition("animation", ConditionTest.Equal, 0)))
            .AddTransition(new AnimatorTransition(null, "attack", new AnimatorCondition("animation", ConditionTest.Equal, 3)))
            .AddTransition(new AnimatorTransition("attack", "idle") { ExitTime = 1f });
        return new AnimatorController(layer);
    }

    /// <summary>
    /// The controller begins in idle, the first state added, before any frame has run.
    /// </summary>
    private static Animator NewAnimator()
    {
        var animator = new GameObject("EnemyAI").AddComponent<Animator>();
        animator.Controller = CreatureController();
        return animator;
    }

    /// <summary>
    /// The value 2 matches no condition, so that row shows that idle is kept.
    /// </summary>
    [Theory]
    [InlineData(0, "idle")]
    [InlineData(1, "walk")]
    [InlineData(2, "idle")]
    [InlineData(3, "attack")]
    public void The_state_follows_the_integer_parameter(int animation, string expected)
    {
        var animator = NewAnimator();

        animator.SetInt("animation", animation);
        _test.Frames(1);

        Assert.True(animator.CurrentState().IsName(expected), animator.CurrentState().ToString());
    }

    [Fact]
    public void Normalized_time_runs_with_the_state_and_an_exit_time_ends_the_attack()
    {
        var animator = NewAnimator();
        animator.SetInt("animation", 3);
        _test.Frames(1);
        // Attack is already entered. With the parameter still at 3, the any-state transition could
        // start it again once it ends, and idle would not be seen.
        animator.SetInt("animation", 0);

        _test.Frames(12); // 0.24 s of a 0.5 s state
        var halfway = animator.CurrentState();
        // 27 frames make 0.54 s, past the 0.5 s clip, so the exit time of 1 has been reached.
        _test.Frames(15);

        Assert.True(halfway.IsName("attack"));
        Assert.InRange(halfway.NormalizedTime, 0.47f, 0.49f);
        Assert.True(animator.CurrentState().IsName("idle"));
    }

    [Fact]
    public void Playing_a_state_by_name_starts_at_the_given_time_and_moves_the_transform()
    {
        var animator = NewAnimator();

        animator.PlayState("walk", normalizedTime: 0.25f);
        // Keeps the walk-to-idle condition, which asks for 0, from ending the state during the
        // frames below.
        animator.SetInt("animation", 1);
        Assert.Equal(0.5f, animator.Transform.LocalPosition.z, 4);
        _test.Frames(25); // 0.5 s at speed 1
        animator.Speed = 2f;
        _test.Frames(25); // 1 s of clip time at speed 2

        Assert.True(animator.CurrentState().IsName("walk"));
        // 0.25 + 0.5 + 1.0 = 1.75: normalized time keeps counting across loops, while the position
        // uses the fraction, 0.75 × 2 = 1.5.
        Assert.Equal(1.75f, animator.CurrentState().NormalizedTime, 3);
        Assert.Equal(1.5f, animator.Transform.LocalPosition.z, 2);
    }

    [Fact]
    public void Unknown_state_names_change_nothing()
    {
        var animator = NewAnimator();

        animator.PlayState("fly");

        Assert.True(animator.CurrentState().IsName("idle"));
        Assert.Throws<ArgumentException>(() => new AnimatorLayer().AddTransition(new AnimatorTransition("a", "b")));
    }

    [Fact]
    public void Clip_player_plays_one_clip_at_a_time_and_stops_at_the_end()
    {
        var player = new GameObject("pet").AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Idle", 1f, loop: true));
        player.AddClip(new AnimationClip("Run", 0.4f));

        player.Play("Idle");
        player.Play("Run");
        player["Run"]!.Speed = 0.5f;
        // 20 frames are 0.4 s, but at half speed only 0.2 s of the 0.4 s clip, hence 0.5 below.
        // The next 21 frames bring it to 0.41 s, just past the end.
        _test.Frames(20);
        bool runningAt04 = player.IsPlaying("Run");
        float normalized = player["Run"]!.NormalizedTime;
        _test.Frames(21);

        Assert.False(player.IsPlaying("Idle"));
        Assert.True(runningAt04);
        Assert.Equal(0.5f, normalized, 3);
        Assert.False(player.IsPlaying("Run"));
        Assert.False(player.Play("Swim"));
    }
}
