/*
 * Checks how forces, drag and constraints change a rigid body, comparing simulated motion with
 * closed-form formulas. Each test builds its own PhysicsWorld, sets the body up, applies a force
 * or velocity, runs a known number of fixed steps and reads the body back. The throw test also
 * takes a position sample per step from TrajectoryRecorder, while tests that need undisturbed
 * motion turn gravity off first.
 */
namespace Engine.Tests.Physics;

public class BallisticTests
{
    private const float G = 9.81f;

    [Theory]
    [InlineData(45f, 6f)]
    [InlineData(60f, 6f)]
    [InlineData(30f, 4f)]
    [InlineData(75f, 2.5f)]
    public void Thrown_ball_follows_the_parabola_within_a_centimetre(float angleDegrees, float range)
    {
        using var world = new PhysicsWorld();
        float angle = angleDegrees * MathF.PI / 180f;
        // Solves range = speed² * sin(2 * angle) / G for speed. At 45 degrees and 6 m this gives
        // sqrt(58.86), about 7.67 m/s.
        float speed = MathF.Sqrt(range * G / MathF.Sin(2f * angle));
        var start = new Vector3(0f, 1f, 0f);
        var ball = world.Ball(start, mass: 0.6f);
        var recorder = ball.AddComponent<TrajectoryRecorder>();
        var body = ball.GetComponent<Rigidbody>()!;
        var launch = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * speed;

        // An impulse is divided by mass, so multiplying by the mass makes launch the actual
        // starting velocity.
        body.AddForce(launch * body.Mass, ForceKind.Impulse);
        float flight = 2f * launch.y / G;
        // Truncating the flight time to whole steps could stop short of landing, so three more are
        // run. At 45 degrees the flight lasts about 1.106 s, which is 55 whole steps, and 58 are
        // run.
        world.RunSteps((int)(flight / PhysicsWorld.Step) + 3);

        var samples = recorder.Samples;
        float worst = 0f;
        float apex = float.MinValue;
        float? landingX = null;
        for (int n = 0; n < samples.Count; n++)
        {
            // Samples are taken at the start of a step, so sample 0 is the launch point and sample
            // n lies n steps later.
            float t = n * PhysicsWorld.Step;
            var expected = start + launch * t + new Vector3(0f, -0.5f * G * t * t, 0f);
            worst = MathF.Max(worst, Vector3.Distance(samples[n], expected));
            apex = MathF.Max(apex, samples[n].y);
            // Landing is the first pair of samples that straddles the launch height on the way
            // down; n > 0 guards the look back at the previous sample.
            if (landingX is null && n > 0 && samples[n].y < start.y && samples[n - 1].y >= start.y)
            {
                // f is the fraction of the step at which the height was crossed, used to
                // interpolate x. Without it the landing point could be off by nearly a full step
                // of travel.
                float f = (samples[n - 1].y - start.y) / (samples[n - 1].y - samples[n].y);
                landingX = samples[n - 1].x + f * (samples[n].x - samples[n - 1].x);
            }
        }

        Assert.True(worst < 0.01f, $"largest distance from the parabola {worst:0.0000} m");
        float expectedApex = start.y + launch.y * launch.y / (2f * G);
        // The highest sample can fall between steps and miss the true top, so the tolerance is
        // wider below than above. At 45 degrees the expected apex is 1 + 1.5 = 2.5 m.
        Assert.InRange(apex, expectedApex - 0.01f, expectedApex + 0.001f);
        Assert.NotNull(landingX);
        Assert.InRange(landingX!.Value, range - 0.01f, range + 0.01f);
    }

    [Theory]
    [InlineData(ForceKind.Impulse, 0.5f, 3f, 6f)]
    [InlineData(ForceKind.Impulse, 2f, 3f, 1.5f)]
    [InlineData(ForceKind.VelocityChange, 0.5f, 3f, 3f)]
    [InlineData(ForceKind.VelocityChange, 2f, 3f, 3f)]
    public void Impulse_divides_by_mass_and_velocity_change_ignores_it(ForceKind kind, float mass, float amount, float expectedSpeed)
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(Vector3.Zero, mass: mass);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        world.RunSteps(1);

        body.AddForce(new Vector3(amount, 0f, 0f), kind);

        // The velocity is read with no step in between, so both kinds must act at once. An impulse
        // of 3 gives 3 / 0.5 = 6 or 3 / 2 = 1.5.
        Assert.Equal(expectedSpeed, body.Velocity.x, 4);
    }

    [Fact]
    public void A_continuous_force_acts_for_one_step_only()
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(Vector3.Zero, mass: 2f);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        world.RunSteps(1);

        body.AddForce(new Vector3(10f, 0f, 0f));
        world.RunSteps(3);

        // One step of 10 / 2 * 0.02 gives 0.1 m/s; a force that lasted all three steps would give
        // 0.3.
        Assert.Equal(10f / 2f * PhysicsWorld.Step, body.Velocity.x, 4);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Drag_slows_the_body_by_one_over_one_plus_drag_dt_per_step(float drag)
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Drag = drag;
        body.Velocity = new Vector3(5f, 0f, 0f);

        world.RunSteps(10);

        // Each step multiplies the speed by 1 / (1 + drag * dt). With drag 2 that is 1 / 1.04, so
        // ten steps take 5 m/s to about 3.38.
        float expected = 5f * MathF.Pow(1f / (1f + drag * PhysicsWorld.Step), 10);
        Assert.Equal(expected, body.Velocity.x, 3);
    }
}

public class ConstraintTests
{
    [Theory]
    [InlineData(RigidbodyConstraints.None, 3f, 2f)]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0f, 2f)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 3f, 0f)]
    [InlineData(RigidbodyConstraints.FreezeAll, 0f, 0f)]
    public void Frozen_axes_neither_move_nor_turn(RigidbodyConstraints constraints, float expectedSpeedX, float expectedSpin)
    {
        using var world = new PhysicsWorld();
        var ball = world.Ball(Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // Angular drag would wear down the spin over the ten steps and hide whether the constraint
        // alone decided it.
        body.AngularDrag = 0f;
        body.Constraints = constraints;
        world.RunSteps(1);

        body.AddForce(new Vector3(3f, 0f, 0f), ForceKind.VelocityChange);
        body.AddTorque(new Vector3(0f, 2f, 0f), ForceKind.VelocityChange);
        world.RunSteps(10);

        Assert.Equal(expectedSpeedX, body.Velocity.x, 3);
        Assert.Equal(expectedSpin, body.AngularVelocity.y, 3);
        // A free axis travels 3 * 10 * 0.02 = 0.6 m, and a frozen one stays at 0.
        Assert.Equal(expectedSpeedX * 10 * PhysicsWorld.Step, ball.Transform.Position.x, 2);
    }
}
