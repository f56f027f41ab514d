/*
 * Checks behaviours that spin, orbit, bob or tilt objects, by stepping a headless scene a known
 * number of frames and comparing the result with a closed formula. Most expectations are a rate
 * times elapsed time, but the revolution counts frames instead, so frame counts and frame times
 * matter here. Turns that stop by themselves are checked through their flags as well as their
 * final rotation.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours.Motion;

[Collection(StaticStateCollection.Name)]
public sealed class RotationTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly HeadlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Compares world rotations by the angle between them, which leaves 0.05 degrees for rounding
    /// built up over many small turns.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Transform actual) =>
        Assert.True(Quaternion.Angle(expected, actual.Rotation) < 0.05f, $"expected {expected.EulerAngles}, got {actual.EulerAngles}");

    [Fact]
    public void Spinners_turn_at_their_rates_about_their_axes()
    {
        Ixo_Rotate aboutZ = _scene.Add<Ixo_Rotate>();
        Rotate yaw = _scene.Add<Rotate>();
        yaw.Transform.Rotation = Quaternion.Euler(10f, 0f, 0f);
        RotateSelf self = _scene.Add<RotateSelf>();
        Ixo_RotateWorld world = _scene.Add<Ixo_RotateWorld>();
        var body = new GameObject("body");
        body.AddComponent<SphereCollider>();
        // Without gravity the body does not fall, and only its spin is left to measure.
        body.AddComponent<Rigidbody>().UseGravity = false;
        body.AddComponent<Ixo_RotateY>();

        _scene.Step(Frame, 51);

        // 51 frames of 0.02 are 1.02 seconds, so the rate of 30 degrees a second gives 30.6 and
        // the rate of 100 gives 102.
        float seconds = 51 * Frame;
        AssertRotation(Quaternion.Euler(0f, 0f, 30f * seconds), aboutZ.Transform);
        // The starting pitch of 10 must survive the yaw.
        AssertRotation(Quaternion.Euler(10f, 100f * seconds, 0f), yaw.Transform);
        AssertRotation(Quaternion.Euler(0f, 6f * seconds, 0f), self.Transform);
        AssertRotation(Quaternion.Euler(0f, 6f * seconds, 0f), world.Transform);
        AssertRotation(Quaternion.Euler(0f, 10f * seconds, 0f), body.Transform);
    }

    [Fact]
    public void The_revolution_circles_the_origin_by_its_speed_every_frame_whatever_the_frame_time()
    {
        Ixo_RotateRevolution planet = _scene.Add<Ixo_RotateRevolution>();
        planet.Transform.Position = new Vector3(10f, 2f, 0f);
        planet.RotateSpeed = 3f;
        _scene.Step(Frame);

        // Together with the step above these make 30 frames. At 3 degrees a frame that is 90
        // degrees, although the frame times differ.
        _scene.Step(0.01f, 10);
        _scene.Step(0.1f, 19);

        Vector3 expected = Quaternion.Euler(0f, 90f, 0f) * new Vector3(10f, 2f, 0f);
        Assert.True(expected == planet.Transform.Position || Vector3.Distance(expected, planet.Transform.Position) < 1e-3f, planet.Transform.Position.ToString());
        AssertRotation(Quaternion.Euler(0f, 90f, 0f), planet.Transform);
    }

    [Fact]
    public void Self_rotation_sets_local_angles_under_a_parent_and_takes_the_setters()
    {
        var parent = new GameObject("parent") { Transform = { Rotation = Quaternion.Euler(0f, 45f, 0f) } };
        Ixo_RotateSelf self = new GameObject("self", parent.Transform).AddComponent<Ixo_RotateSelf>();
        self.RotateYFlag = false;
        self.RotateLocalZFlag = true;
        self.SetRotateX(20f);

        _scene.Step(Frame, 51);

        Assert.True(new Vector3(20f, 0f, 6f * 51 * Frame) == self.Rotate, self.Rotate.ToString());
        // The local rotation is compared because the world rotation would also contain the
        // parent's 45 degrees.
        Assert.True(Quaternion.Angle(Quaternion.Euler(self.Rotate), self.Transform.LocalRotation) < 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_left_or_right_turn_around_the_origin_stops_past_a_quaternion_y_of_a_quarter(bool left)
    {
        RotateSelf self = _scene.Add<RotateSelf>();
        self.RotateYFlag = false;
        self.RotateSpeed = 60;
        self.Transform.Position = new Vector3(0f, 0f, 5f);
        self.RotateLeftYFlag = left;
        self.RotateRightYFlag = !left;

        _scene.Step(Frame, 60);

        Assert.False(self.RotateLeftYFlag || self.RotateRightYFlag);
        float y = self.Transform.Rotation.y;
        // The y component is the sine of half the turn, so 0.25 to 0.26 means about 29 to 30
        // degrees. The small excess is allowed because the turn stops only after passing the
        // limit.
        Assert.InRange(MathF.Abs(y), 0.25f, 0.26f);
        Assert.Equal(left, y > 0f);
        // The object travels around the origin, so its distance of 5 must not change.
        Assert.Equal(5f, self.Transform.Position.Magnitude, 3);
    }

    [Fact]
    public void The_world_rotation_logs_its_quaternion_y_while_turning()
    {
        using var log = new EngineLogCapture();
        RotateWorld world = _scene.Add<RotateWorld>();
        world.RotateSpeed360Flag = false;
        world.RotateLeftFlag = true;

        _scene.Step(Frame, 3);

        // Three frames are too few to finish the turn, so the flag is still set and one line has
        // been logged per frame.
        Assert.True(world.RotateLeftFlag);
        Assert.Equal(3, log.Lines.Count(l => l.Message.StartsWith("transform.rotation.y = ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_particle_bob_follows_the_cosine_at_a_depth_of_minus_500()
    {
        var obj = new GameObject("bob") { Transform = { Position = new Vector3(7f, 0f, 3f) } };
        Ixo_ParticlePosition bob = obj.AddComponent<Ixo_ParticlePosition>();
        // The depth changes from 3 to -500 as soon as the component is added, before any step.
        Assert.Equal(-500f, bob.Transform.LocalPosition.z);

        _scene.Step(0.1f, 6);

        float theta = 100f * Time.GameTime / 5f;
        // The height swings 130 either way around -50, that is between -180 and 80.
        Assert.Equal(130f * MathF.Cos(theta) - 50f, bob.Transform.LocalPosition.y, 3);
        Assert.Equal(7f, bob.Transform.LocalPosition.x, 4);
    }

    [Fact]
    public void The_dynamic_light_rises_to_the_maximum_falls_to_minus_the_minimum_and_turns_the_light_only_below_the_minimum()
    {
        Ixo_DynamicDirectionalLight sun = _scene.Add<Ixo_DynamicDirectionalLight>();
        sun.Speed = 50f;
        sun.RotateX = 0f;
        var seen = new List<float>();
        // This lead-in step adds nothing to the angle: if it did, the first sample below would be
        // 62.5 instead of 50.
        _scene.Step(0.25f);

        for (int second = 0; second < 12; second++)
        {
            // Four steps of 0.25 make one second, or 50 degrees. Each step adds 12.5, which a
            // float holds exactly, so the samples can be compared without a tolerance.
            _scene.Step(0.25f, 4);
            seen.Add(sun.RotateX);
            // Above this range the light need not follow the angle, so only the samples of 50 and
            // below are compared with the transform.
            if (sun.RotateX < 89f)
            {
                AssertRotation(Quaternion.Euler(sun.RotateX, 0f, 0f), sun.Transform);
            }
        }

        Assert.Equal([50f, 100f, 150f, 200f, 250f, 200f, 150f, 100f, 50f, 0f, -50f, -100f], seen);
        // The flag for falling is cleared again once the angle has reached the bottom at -100.
        Assert.False(sun.SubRotateXFlag);
        AssertRotation(Quaternion.Euler(-100f, 0f, 0f), sun.Transform);
    }
}
