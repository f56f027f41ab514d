/*
 * Checks a marker that slides in, bobs, pulses its particles and shakes when hit, and a tool that
 * draws lines with colliders by mouse. The tests step a headless scene and compare transforms,
 * emission rates and created objects with values worked out from game time or from the drawn
 * points. The marker reports the end of its slide through a static delegate table, so the test
 * registers its callback before the marker exists and the clean-up removes it.
 */
using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;

namespace Framework.Tests.Behaviours.Motion;

[Collection(StaticStateCollection.Name)]
public sealed class MarkerAndLineTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly HeadlessScene _scene = new();

    public void Dispose()
    {
        // The tables are static and outlive the scene, so a callback left under this key could be
        // reached by a later test. TryRemove simply returns false when a test registered nothing.
        Ixo_DelegateManage.s_Table.TryRemove(Ixo_RotateEnemy.DelegateClassName, out _);
        Ixo_DelegateManage.s_TempTable.TryRemove(Ixo_RotateEnemy.DelegateClassName, out _);
        _scene.Dispose();
    }

    /// <summary>
    /// From 2 upwards the rows fit 0.5 + dice / 10: 2 gives 0.7 and 255 gives 26. Both 0 and 1 give
    /// 0.5, so 1 does not follow that line to 0.6.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.7f)]
    [InlineData(255, 26f)]
    public void The_shake_lasts_the_time_the_dice_value_gives(byte dice, float seconds)
    {
        var effect = new CDamageEffect();
        effect.Create();
        effect.SetTime(dice);

        Assert.Equal(seconds, effect.TimingDamageEnd.DelayTime, 4);
    }

    [Fact]
    public void The_marker_slides_in_then_tells_the_enemy_functions_pulses_its_particles_and_shakes_when_hit()
    {
        var calls = new List<object?[]>();
        Ixo_DelegateManage.sAdd(Ixo_RotateEnemy.DelegateClassName, new Ixo_Delegate(args => calls.Add(args)));
        var obj = new GameObject("marker") { Transform = { Position = new Vector3(1f, 0f, 3f) } };
        ParticleSystem sparks = new GameObject("sparks", obj.Transform).AddComponent<ParticleSystem>();
        Ixo_RotateEnemy marker = obj.AddComponent<Ixo_RotateEnemy>();
        marker.OrderIndex = 7;
        // Adding the component is enough to shift the marker 4 to the right of its x of 1 and to
        // set the emission rate; no step has run yet.
        Assert.Equal(5f, marker.Transform.Position.x);
        Assert.Equal(2f, sparks.EmissionRate);

        var rates = new List<float>();
        int frames = 0;
        // The bound of 100 keeps a marker that never arrives from hanging the test. The flag is
        // tested first, so frames ends up as the number of steps taken, about 0.7 seconds' worth.
        while (marker.FadeInOffsetFlag && frames++ < 100)
        {
            // The callback must not come before the slide has ended.
            Assert.Empty(calls);
            _scene.Step(Frame);
        }
        Assert.InRange(frames, 33, 35);
        object?[] call = Assert.Single(calls);
        Assert.Equal(["OnDelegate_EnemyFadeInMoveEnd", (byte)7], call);
        for (int i = 0; i < 70; i++)
        {
            _scene.Step(Frame);
            rates.Add(sparks.EmissionRate);
        }
        Assert.Equal([2f, 1f, 2f, 1f], rates.Take(4));
        // The pulse alternates between 2 and 1 at first; the last eight of the 70 samples must
        // have settled at 2.
        Assert.All(rates.Skip(62), rate => Assert.Equal(2f, rate));
        Assert.False(marker.ParticlePulseFlag);

        // The two fives cancel, so the angle in radians equals the game time. The height then
        // swings between about 0.09 and 0.35, while x is back at the original 1.
        float theta = 5f * Time.GameTime / 5f;
        Assert.Equal(new Vector3(1f, 2f + 2f * MathF.Cos(theta) / 15f - 1.78f, 3f), marker.Transform.Position);

        marker.EnabledDamageEffect(1, 300);
        var offsets = new List<float>();
        // 30 frames are 0.6 seconds, longer than the 0.5 that a dice value of 1 gives, so the
        // shake has ended and the last offset is 0.
        for (int i = 0; i < 30; i++)
        {
            _scene.Step(Frame);
            offsets.Add(marker.Effect.DamageOffset_X);
        }
        Assert.Equal(300, marker.DamageValue);
        Assert.All(offsets, o => Assert.InRange(o, -0.08f, 0.08f));
        Assert.Contains(offsets, o => o != 0f);
        Assert.Equal(0f, offsets[^1]);
        Assert.False(marker.Effect.TimingDamageEnd.GetUseFlag());
    }

    [Fact]
    public void The_marker_squashes_and_tilts_with_the_bob_when_asked()
    {
        Ixo_RotateEnemy marker = _scene.Add<Ixo_RotateEnemy>();
        marker.ScaleYFlag = 1;
        marker.ScaleZFlag = 1;

        _scene.Step(0.1f, 3);

        float cos = MathF.Cos(5f * Time.GameTime / 5f);
        Assert.Equal(1f - cos / 20f, marker.Transform.LocalScale.y, 4);
        // This is the raw quaternion component, not an angle in degrees, and it stays within 0.025
        // of zero.
        Assert.Equal(-cos / 40f, marker.Transform.LocalRotation.z, 2);
    }

    /// <summary>
    /// The angle follows the slope, not the drawing direction: (0, 2) to (2, 0) and its reverse
    /// both give -45. The vertical segment has no finite slope and must give 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, 90f)]
    [InlineData(0f, 0f, 2f, 2f, 45f)]
    [InlineData(0f, 2f, 2f, 0f, -45f)]
    [InlineData(2f, 0f, 0f, 2f, -45f)]
    [InlineData(2f, 2f, 0f, 0f, 45f)]
    public void A_line_collider_is_turned_by_the_segment_slope(float x0, float y0, float x1, float y1, float angle)
    {
        Assert.Equal(angle, Ixo_DrawPhysicsLine.SegmentAngle(new Vector3(x0, y0, 0f), new Vector3(x1, y1, 0f)), 3);
    }

    [Fact]
    public void Pressing_dragging_and_releasing_draws_a_black_line_with_a_collider_along_it()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag, Transform = { Position = new Vector3(0f, 0f, -10f) } };
        Camera lens = camera.AddComponent<Camera>();
        lens.Orthographic = true;
        _scene.Add<Ixo_DrawPhysicsLine>();
        _scene.Step(Frame);
        // Turns world points into mouse positions, so the strokes below can be written in the
        // coordinates that the line is expected to have.
        Vector2 Screen(float x, float y) => lens.WorldToScreen(new Vector3(x, y, 0f));

        _scene.Host.Input.SetMousePosition(Screen(-2f, 1f));
        _scene.Host.Input.PressMouseButton(0);
        _scene.Step(Frame);
        _scene.Host.Input.SetMousePosition(Screen(0f, 2f));
        _scene.Step(Frame);
        LineRenderer line = GameObject.FindByName(Ixo_DrawPhysicsLine.LineName)!.GetComponent<LineRenderer>()!;
        Assert.True(new Vector3(0f, 2f, 0f) == line.GetPoint(1), line.GetPoint(1).ToString());
        _scene.Host.Input.SetMousePosition(Screen(2f, 3f));
        // The last move and the release fall in the same frame, so the end point must be taken
        // from the position at release.
        _scene.Host.Input.ReleaseMouseButton(0);
        _scene.Step(Frame);

        Assert.True(new Vector3(-2f, 1f, 0f) == line.GetPoint(0), line.GetPoint(0).ToString());
        Assert.True(new Vector3(2f, 3f, 0f) == line.GetPoint(1), line.GetPoint(1).ToString());
        Assert.Equal((Color.Black, 0.1f), (line.StartColor, line.StartWidth));
        BoxCollider box = line.Transform.FindPath(Ixo_DrawPhysicsLine.ColliderName)!.GetComponent<BoxCollider>()!;
        // The segment runs from (-2, 1) to (2, 3): its length is the root of 16 + 4, its middle is
        // (0, 2) and its slope is 2 / 4, about 26.6 degrees.
        Assert.Equal(MathF.Sqrt(20f), box.Size.x, 4);
        Assert.True(new Vector3(0f, 2f, 0f) == box.Transform.Position, box.Transform.Position.ToString());
        Assert.Equal(MathF.Atan(0.5f) * MathX.Rad2Deg, box.Transform.EulerAngles.z, 3);

        _scene.Host.Input.PressMouseButton(0);
        _scene.Step(Frame);
        // A new press must start a second line object and leave the first one in place.
        Assert.Equal(2, GameObject.FindAllByTag(GameObject.DefaultTag).Count(o => o.Name == Ixo_DrawPhysicsLine.LineName));
    }
}
