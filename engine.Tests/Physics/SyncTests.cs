/*
 * Checks that transforms, rigid bodies and the simulation stay in agreement when code moves,
 * reparents, deactivates or switches objects. A test usually runs a step or more to get the body
 * going, makes its change from outside, runs further steps and compares the transform with the
 * body's velocity or owner. Gravity is turned off where it would blur the result.
 */
namespace Engine.Tests.Physics;

public class SyncTests
{
    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it_and_keeps_its_velocity()
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 0f);
        world.RunSteps(5);

        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        world.RunSteps(5);

        // Five steps at 1 m/s add 0.1 to the new x of 0. Had the move been ignored, ten steps
        // would have given 0.2.
        Assert.Equal(0.1f, ball.Transform.Position.x, 3);
        Assert.Equal(10f, ball.Transform.Position.y, 3);
        Assert.Equal(1f, body.Velocity.x, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Move_to_reaches_the_target_in_one_step(bool kinematic)
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        world.RunSteps(1);

        body.MoveTo(new Vector3(0.5f, 0f, 0f));
        body.TurnTo(Quaternion.Euler(0f, 90f, 0f));
        world.RunSteps(1);

        Assert.Equal(0.5f, ball.Transform.Position.x, 3);
        Assert.Equal(90f, ball.Transform.EulerAngles.y, 1);
        // Covering 0.5 m in a step of 0.02 s amounts to 25 m/s, and even a dynamic body must not
        // keep that as velocity.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_moved_onto_a_dynamic_one_pushes_it_away()
    {
        using var world = new PhysicsWorld();
        var pusher = world.Ball(new Vector3(-1f, 0f, 0f), radius: 0.5f);
        var pushed = world.Ball(new Vector3(0.2f, 0f, 0f), radius: 0.5f);
        pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        pushed.GetComponent<Rigidbody>()!.UseGravity = false;
        world.RunSteps(1);

        // Moves the pusher 0.05 m per step from x -1 to 0. The surfaces start 0.2 m apart, so they
        // meet after about four moves.
        for (int i = 1; i <= 20; i++)
        {
            pusher.GetComponent<Rigidbody>()!.MoveTo(new Vector3(-1f + 0.05f * i, 0f, 0f));
            world.RunSteps(1);
        }

        // With the pusher at 0 and both radii 0.5, the pushed centre belongs at 1 or beyond; the
        // limit allows a small overlap.
        Assert.True(pushed.Transform.Position.x > 0.95f, $"pushed to {pushed.Transform.Position.x}");
    }

    [Fact]
    public void A_collider_moved_under_a_body_becomes_part_of_it()
    {
        using var world = new PhysicsWorld();
        var body = new GameObject("creature");
        body.Transform.Position = new Vector3(0f, 5f, 0f);
        body.AddComponent<Rigidbody>();
        var shell = world.Box("shell", new Vector3(0f, 5f, 0f), Vector3.One);
        world.RunSteps(1);
        // Standing at the same place as the creature isn't enough: until it is parented, the box
        // has no body.
        Assert.Null(shell.GetComponent<BoxCollider>()!.Body);

        shell.Transform.SetParent(body.Transform);
        world.RunSteps(1);

        Assert.Same(body.GetComponent<Rigidbody>(), shell.GetComponent<BoxCollider>()!.Body);
    }

    /// <summary>
    /// Covers both orders of reuse: kinematic set while the object is still inactive, or only after
    /// it is active again. In the second case the ball is briefly active as a dynamic body that
    /// last moved at speed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_moving_body_reused_as_kinematic_hangs_where_it_is_placed(bool kinematicBeforeActivation)
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(3f, 4f, 0f);
        body.AngularVelocity = new Vector3(0f, 5f, 0f);
        world.RunSteps(10);
        ball.SetActive(false);
        world.RunSteps(1);

        var waiting = new Vector3(0f, 2f, -3f);
        ball.Transform.Position = waiting;
        if (kinematicBeforeActivation)
        {
            body.IsKinematic = true;
        }
        ball.SetActive(true);
        // Set before any step runs, so neither the old velocity nor gravity, which is left on
        // here, gets a chance to move the ball.
        body.IsKinematic = true;
        world.RunSteps(50);

        // Compared without a tolerance: over 50 steps the ball must not drift at all.
        Assert.Equal(waiting, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }
}
