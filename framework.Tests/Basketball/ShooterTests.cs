/*
 * Exercises aiming and throwing with simulated mouse input, then the pool of balls and the net's
 * collider slots. A drag sets ThrowForce and shows the trajectory dots, and the release throws the
 * ball and hides them. Tests convert world points to screen points through the table, so a drag
 * can be stated in world units and compared with the force. Later tests decide balls by hand to
 * follow them through fading and reuse.
 */
using Engine;
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

[Collection(StaticStateCollection.Name)]
public sealed class ShooterTests : IDisposable
{
    private readonly ArcadeTable _table = new();

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// A dot is hidden by disabling its renderer, so that is what gets filtered. List order is
    /// kept, which lets the positions serve as a path.
    /// </summary>
    private List<Vector3> ShownDots() =>
        _table.Shooter.trajectoryPoints
            .Where(d => d.GetComponent<Renderer>()!.Enabled)
            .Select(d => d.Transform.Position)
            .ToList();

    [Fact]
    public void A_thrown_ball_flies_through_the_points_the_dots_showed()
    {
        Shooter shooter = _table.Shooter;
        Vector3 start = shooter.currentBall!.Transform.Position;
        Vector2 press = _table.Screen(start);
        _table.Drag(press, _table.Screen(start + new Vector3(-2.4f, 2.2f, 0f)));

        List<Vector3> dots = ShownDots();
        Assert.Equal(Shooter.aimDotsNum, dots.Count);
        // The force is the world-space drag times power, axis by axis.
        Assert.Equal(shooter.ThrowForce.x, -2.4f * shooter.power, 2);
        Assert.Equal(shooter.ThrowForce.y, 2.2f * shooter.power, 2);

        _table.Release();
        Assert.Empty(ShownDots());
        Assert.True(_table.CurrentBall.thrown);

        // Every position the ball takes in the first part of its flight lies on the dotted path. The margin
        // allows for the one step a woken body flies without gravity.
        var path = new List<Vector3> { start };
        path.AddRange(dots);
        Transform ball = shooter.currentBall!.Transform;
        for (int frame = 0; frame < 12; frame++)
        {
            _table.Scene.Step(0.016f);
            Vector3 p = ball.Position;
            // The dots are samples, so the ball is measured against the segments joining them and
            // not against the dots alone.
            float nearest = path.Zip(path.Skip(1), (a, b) => DistanceToSegment(p, a, b)).Min();
            Assert.InRange(nearest, 0f, 0.06f);
        }
        // A ball stuck at the start would also lie on the path; this proves it travelled.
        Assert.InRange(start.x - ball.Position.x, 1.5f, 2.5f);
        Assert.False(_table.CurrentBall.failed);
    }

    /// <summary>
    /// Projects p onto the segment and clamps to its ends. For a = (0,0), b = (2,0), p = (3,1), t
    /// is 6 / 4 = 1.5, cut to 1, so the distance is measured to b: √2. The ends must differ,
    /// because the squared length is the divisor.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.SqrMagnitude, 0f, 1f);
        return (p - (a + ab * t)).Magnitude;
    }

    /// <summary>
    /// With inverse aim a drag of (-1.5, -1) gives a force along (1.5, 1); no drag gives no force.
    /// </summary>
    [Theory]
    [InlineData(false, -1.5f, 1f, -1.5f, 1f)]
    [InlineData(true, -1.5f, -1f, 1.5f, 1f)]
    [InlineData(false, 0f, 0f, 0f, 0f)]
    public void The_force_follows_the_drag_or_goes_against_it_with_inverse_aim(bool inverse, float dx, float dy, float fx, float fy)
    {
        Shooter shooter = _table.Shooter;
        shooter.inverseAim = inverse;
        Vector3 start = shooter.currentBall!.Transform.Position;
        _table.Drag(_table.Screen(start), _table.Screen(start + new Vector3(dx, dy, 0f)));

        Assert.Equal(fx * shooter.power, shooter.ThrowForce.x, 2);
        Assert.Equal(fy * shooter.power, shooter.ThrowForce.y, 2);
        Assert.Equal(0f, shooter.ThrowForce.z);
    }

    /// <summary>
    /// Dots are 0.05 s apart, so 8 end at 0.40 s. Asking for 200 ends at 3.00 s like 60 does, since
    /// only the dots in the pool can be shown.
    /// </summary>
    [Theory]
    [InlineData(8, 0.40f)]
    [InlineData(60, 3.00f)]
    [InlineData(200, 3.00f)]
    public void The_last_dot_is_at_the_time_of_the_dot_count(int dots, float lastTime)
    {
        Shooter shooter = _table.Shooter;
        Shooter.aimDotsNum = dots;
        Vector3 start = new(0f, 0f, 0f);
        var velocity = new Vector3(3f, 4f, 0f);
        shooter.UpdateTrajectory(start, velocity);

        List<GameObject> shown = shooter.trajectoryPoints.Where(d => d.GetComponent<Renderer>()!.Enabled).ToList();
        Assert.Equal(Math.Min(dots, shooter.trajectoryPoints.Count), shown.Count);
        Vector3 expected = Trajectory.PointAt(start, velocity, Physics.Gravity.Magnitude, lastTime);
        Assert.InRange((shown[^1].Transform.Position - expected).Magnitude, 0f, 1e-4f);
        // Draw order follows the index, so the last of n dots has n - 1.
        Assert.Equal(shown.Count - 1, shown[^1].GetComponent<Renderer>()!.DrawOrder);
    }

    [Fact]
    public void A_drag_that_leaves_the_screen_edge_hides_the_dots_and_throws_nothing()
    {
        Shooter shooter = _table.Shooter;
        Vector3 start = shooter.currentBall!.Transform.Position;
        // At 98% of the width the pointer is still on the screen but inside the margin that
        // cancels the aim.
        _table.Drag(_table.Screen(start), new Vector2(1280f * 0.98f, 360f));

        Assert.True(shooter.outOfscreen);
        Assert.Empty(ShownDots());
        _table.Release();
        Assert.False(shooter.isBallThrown);
        Assert.False(_table.CurrentBall.thrown);
    }

    [Fact]
    public void Pressing_while_a_ball_is_in_flight_draws_and_throws_nothing()
    {
        Shooter shooter = _table.Shooter;
        Vector3 start = shooter.currentBall!.Transform.Position;
        _table.Drag(_table.Screen(start), _table.Screen(start + new Vector3(-2f, 2f, 0f)));
        _table.Release();
        GameObject flying = shooter.currentBall!;
        Ball ball = flying.GetComponent<Ball>()!;
        // The ball must be undecided here, or the second drag would not be testing a ball in
        // flight.
        Assert.True(ball.thrown && !ball.failed && !ball.goaled);

        _table.Drag(_table.Screen(start), _table.Screen(start + new Vector3(-1f, 3f, 0f)));
        Assert.Empty(ShownDots());
        _table.Release();
        Assert.Same(flying, shooter.currentBall);
    }

    [Fact]
    public void A_decided_ball_fades_back_into_the_pool_and_is_reused_before_a_new_one_is_made()
    {
        Shooter shooter = _table.Shooter;
        GameObject first = shooter.currentBall!;
        _table.Launch(new Vector3(5f, 3f, 0f), Vector3.Zero).SetFailed();
        // The arcade asks for the next ball on a fail; the first ball is still fading, so a second one is made.
        _table.Scene.Step(frames: 2);
        Assert.Equal(2, shooter.Balls.Count);
        Assert.NotSame(first, shooter.currentBall);

        // 150 frames of 0.05 s give the fade 7.5 s to finish. The ball is then inactive with its
        // alpha back at 1, ready for reuse.
        _table.Scene.Step(0.05f, frames: 150);
        Assert.False(first.Active);
        Assert.Equal(1f, first.GetComponent<Ball>()!.col.a);

        // Now the second ball fails while the first is idle, so the pool hands out the first again
        // with its failed flag cleared and the count stays at 2.
        _table.Launch(new Vector3(5f, 3f, 0f), Vector3.Zero).SetFailed();
        _table.Scene.Step(frames: 2);
        Assert.Same(first, shooter.currentBall);
        Assert.Equal(2, shooter.Balls.Count);
        Assert.False(first.GetComponent<Ball>()!.failed);
    }

    [Fact]
    public void A_press_over_a_button_starts_no_aim()
    {
        Engine.UI.UiTransform button = _table.Game.ButtonX!.GetComponent<Engine.UI.UiTransform>()!;
        Vector2 over = button.ScreenRect.Center;
        _table.Scene.Host.Input.SetMousePosition(over);
        _table.Scene.Host.Input.PressMouseButton(0);
        _table.Scene.Step();

        Assert.False(_table.Shooter.isPressed);
    }

    [Fact]
    public void The_net_takes_balls_into_free_or_idle_slots_and_leaves_out_a_ball_beyond_its_thirty_two()
    {
        Shooter shooter = _table.Shooter;
        var spheres = new List<SphereCollider>();
        // One more sphere than the net can hold, so the last finds no free or idle slot.
        for (int i = 0; i < Cloth.MaxSpheres + 1; i++)
        {
            var sphere = new GameObject("extra" + i).AddComponent<SphereCollider>();
            spheres.Add(sphere);
            shooter.addBallCollider2Net(sphere);
        }
        ClothSpherePair[] registered = shooter.net!.SphereColliders;
        Assert.DoesNotContain(registered, pair => pair.First == spheres[^1]);
        Assert.Equal(Cloth.MaxSpheres, registered.Count(pair => pair.First is not null && pair.First.GameObject.Active));

        // An inactive ball makes its slot idle, and the sphere refused before can now take it.
        spheres[3].GameObject.SetActive(false);
        shooter.addBallCollider2Net(spheres[^1]);
        Assert.Contains(shooter.net.SphereColliders, pair => pair.First == spheres[^1]);
    }
}
