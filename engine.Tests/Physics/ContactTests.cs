/*
 * Checks what happens when colliders touch: where bodies come to rest, how they rebound, and which
 * objects are told about it. Tests place objects in a PhysicsWorld, attach recorders before any
 * step runs so that no callback is missed, run for long enough to collide, then examine the
 * recorded events. A separate class checks where contact callbacks fall within a frame, using its
 * own recorder that logs the order of calls.
 */
namespace Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Dropped_ball_comes_to_rest_on_the_floor_and_falls_asleep()
    {
        using var world = new PhysicsWorld();
        world.Floor();
        var ball = world.Ball(new Vector3(0f, 3f, 0f), radius: 0.5f, mass: 1f);
        var body = ball.GetComponent<Rigidbody>()!;

        world.RunSeconds(4f);

        // The floor's top is at 0, so a resting centre sits near the radius of 0.5; the range
        // leaves room for slight sinking into the floor.
        Assert.InRange(ball.Transform.Position.y, 0.47f, 0.51f);
        Assert.True(body.Velocity.Magnitude < Rigidbody.SleepVelocity, $"speed {body.Velocity.Magnitude}");
        Assert.True(body.IsAsleep);
    }

    [Fact]
    public void Contact_begins_once_for_each_side_with_the_right_other_object_then_stays()
    {
        using var world = new PhysicsWorld();
        var floor = world.Floor();
        // The wall spans y 0 to 2 and so stands on the floor, beyond the ball's reach. Neither it
        // nor the floor has a Rigidbody, so their touching must report nothing, which the empty
        // wallEvents confirms.
        var wall = world.Box("wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 2f));
        var ball = world.Ball(new Vector3(0f, 1f, 0f), radius: 0.5f);
        var ballEvents = ball.AddComponent<PhysicsRecorder>();
        var floorEvents = floor.AddComponent<PhysicsRecorder>();
        var wallEvents = wall.AddComponent<PhysicsRecorder>();

        world.RunSeconds(2f);

        Assert.Equal(1, ballEvents.Count("ContactBegin", floor));
        Assert.Equal(1, floorEvents.Count("ContactBegin", ball));
        Assert.Equal(0, ballEvents.Count("ContactBegin", wall));
        Assert.Empty(wallEvents.Events);
        Assert.True(ballEvents.Count("ContactStay", floor) > 10);
        // Contacts holds only the begin callbacks, so its first entry is the landing itself.
        var first = ballEvents.Contacts[0];
        Assert.Same(floor.GetComponent<BoxCollider>(), first.Collider);
        // The floor has a collider but no Rigidbody, so there is no other body to report.
        Assert.Null(first.Body);
        Assert.NotEmpty(first.Contacts);
        Assert.All(first.Contacts, c => Assert.True(c.Normal.y > 0.99f, $"normal {c.Normal}"));
        Assert.All(first.Contacts, c => Assert.InRange(c.Point.y, -0.05f, 0.05f));
        // The impact speed must survive into the callback, not the near-zero speed after the
        // collision is resolved. A fall of 0.5 m arrives at about 3.1 m/s.
        Assert.True(first.RelativeVelocity.y < -1f, $"relative velocity {first.RelativeVelocity}");
    }

    [Fact]
    public void Both_sides_of_a_contact_get_their_own_impact_velocity_and_normals_towards_themselves()
    {
        using var world = new PhysicsWorld();
        var left = world.Ball(new Vector3(-1f, 0f, 0f), radius: 0.25f, name: "left");
        var right = world.Ball(new Vector3(1f, 0f, 0f), radius: 0.25f, name: "right");
        foreach (var (ball, speed) in new[] { (left, 3f), (right, -2f) })
        {
            var body = ball.GetComponent<Rigidbody>()!;
            body.UseGravity = false;
            body.Velocity = new Vector3(speed, 0f, 0f);
        }
        var leftEvents = left.AddComponent<PhysicsRecorder>();
        var rightEvents = right.AddComponent<PhysicsRecorder>();

        // The surfaces start 1.5 m apart and close at 3 + 2 = 5 m/s, so they meet after about 0.3
        // s.
        world.RunSeconds(0.5f);

        Assert.Equal(1, leftEvents.Count("ContactBegin", right));
        Assert.Equal(1, rightEvents.Count("ContactBegin", left));
        Collision onLeft = leftEvents.Contacts[0];
        Collision onRight = rightEvents.Contacts[0];
        Assert.Same(right.GetComponent<Rigidbody>(), onLeft.Body);
        Assert.Same(left.GetComponent<Rigidbody>(), onRight.Body);
        // Each receiver's own velocity less the other's, as it was when they met.
        Assert.Equal(5f, onLeft.RelativeVelocity.x, 2);
        Assert.Equal(-5f, onRight.RelativeVelocity.x, 2);
        // Normals point from the other object towards the receiver, so the left ball sees -x and
        // the right ball +x.
        Assert.All(onLeft.Contacts, c => Assert.True(c.Normal.x < -0.99f, $"normal {c.Normal}"));
        Assert.All(onRight.Contacts, c => Assert.True(c.Normal.x > 0.99f, $"normal {c.Normal}"));
    }

    [Fact]
    public void Contacts_of_a_child_collider_reach_the_child_and_the_body_object()
    {
        using var world = new PhysicsWorld();
        var floor = world.Floor();
        var creature = new GameObject("creature");
        creature.Transform.Position = new Vector3(0f, 1f, 0f);
        creature.AddComponent<Rigidbody>();
        // The shell has a collider but no Rigidbody of its own, so it belongs to the body on its
        // parent. Both objects get a recorder because the callback is expected on each of them,
        // once.
        var shell = new GameObject("shell", creature.Transform);
        shell.AddComponent<SphereCollider>().Radius = 0.4f;
        var onBody = creature.AddComponent<PhysicsRecorder>();
        var onChild = shell.AddComponent<PhysicsRecorder>();

        world.RunSeconds(1.5f);

        Assert.Same(creature.GetComponent<Rigidbody>(), shell.GetComponent<SphereCollider>()!.Body);
        Assert.Equal(1, onBody.Count("ContactBegin", floor));
        Assert.Equal(1, onChild.Count("ContactBegin", floor));
        Assert.InRange(creature.Transform.Position.y, 0.37f, 0.41f);
    }

    [Fact]
    public void Bouncy_ball_rebounds_and_a_dead_ball_does_not()
    {
        // Drops a ball in a world of its own and returns the greatest height reached after its
        // lowest point. Ball and floor get the same bounciness.
        float Rebound(float bounciness)
        {
            using var world = new PhysicsWorld();
            world.Floor().GetComponent<BoxCollider>()!.Bounciness = bounciness;
            var ball = world.Ball(new Vector3(0f, 2f, 0f), radius: 0.25f);
            ball.GetComponent<SphereCollider>()!.Bounciness = bounciness;
            float lowest = float.MaxValue;
            float highestAfter = float.MinValue;
            for (int i = 0; i < 150; i++)
            {
                world.RunSteps(1);
                float y = ball.Transform.Position.y;
                // A new low restarts the search, so heights from the fall itself don't count. For
                // heights 2, 1.1, 0.25, 0.9 the result is 0.9, not 2.
                if (y < lowest)
                {
                    lowest = y;
                    highestAfter = y;
                }
                highestAfter = MathF.Max(highestAfter, y);
            }
            return highestAfter;
        }

        Assert.True(Rebound(0.8f) > 0.9f, "a bouncy ball rises again");
        // A ball that stays down rests with its centre near its radius of 0.25, under the limit of
        // 0.3.
        Assert.True(Rebound(0f) < 0.3f, "a dead ball stays down");
    }
}

public class ContactTimingTests
{
    [Fact]
    public void Contact_callbacks_come_after_the_step_callbacks_and_before_the_frame_update()
    {
        using var world = new PhysicsWorld();
        world.Floor();
        var ball = world.Ball(new Vector3(0f, 0.3f, 0f));
        var order = ball.AddComponent<PhaseRecorder>();

        // The gap of 0.18 m closes in about ten steps, so the thirty leave time for the contact
        // and for any repeat of it.
        world.RunSteps(30);

        int contact = order.Calls.IndexOf("contact");
        // IndexOf gives -1 when no contact was logged, and index 0 would leave no earlier call to
        // look at below.
        Assert.True(contact > 0, "a contact began");
        Assert.Equal("step", order.Calls[contact - 1]);
        Assert.Equal("update", order.Calls[contact + 1]);
        Assert.Single(order.Calls, c => c == "contact");
    }

    /// <summary>
    /// Logs three callbacks into one list, so that their order relative to each other can be read
    /// from neighbouring entries.
    /// </summary>
    private sealed class PhaseRecorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected override void OnPhysicsStep() => Calls.Add("step");

        protected override void OnContactBegin(Collision collision) => Calls.Add("contact");

        protected override void OnUpdate() => Calls.Add("update");
    }
}
