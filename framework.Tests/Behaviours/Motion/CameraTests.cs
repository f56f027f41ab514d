/*
 * Runs the camera behaviours frame by frame in a headless scene and compares the position, offset,
 * distance or size they reach with worked values. Touches, wheel and axes are injected through
 * Input, and a step follows each change so that the behaviour sees it in a frame of its own.
 * MoveScaleCamera and Drag serve the panning tests; the other tests build their own cameras. Each
 * test gets a fresh scene, and the screen adaptation test makes another one to choose the screen
 * size.
 */
using Engine;
using Engine.Hosting;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours.Motion;

[Collection(StaticStateCollection.Name)]
public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Seconds per frame. It enters the expected values wherever a behaviour scales by frame time,
    /// as in the pinch test.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly HeadlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Hides the engine's Input class inside this class, which is why the axis names below are
    /// written as Engine.Input.
    /// </summary>
    private InputInjector Input => _scene.Host.Input;

    private static GameObject Player(Vector3 at) => new("player") { Tag = CreatureAI.PlayerTag, Transform = { Position = at } };

    [Fact]
    public void The_fixed_offset_cameras_sit_at_the_target_plus_their_offset_with_their_rotation()
    {
        GameObject target = Player(new Vector3(3f, 0f, 5f));
        var lens = new GameObject("lens");
        Ixo_CameraFirst first = _scene.Add<Ixo_CameraFirst>();
        first.Camera = lens;
        first.Target = target;
        Ixo_CameraLookAt lookAt = _scene.Add<Ixo_CameraLookAt>("look");
        lookAt.Target = target;

        _scene.Step(Frame);

        // The target at (3, 0, 5) plus an offset of (0, 4, -14).
        Assert.Equal(new Vector3(3f, 4f, -9f), lens.Transform.Position);
        Assert.True(Quaternion.Euler(8f, 0f, 0f) == lens.Transform.Rotation);
        // The same target plus an offset of (0, 7.5, -8), this time with no tilt.
        Assert.Equal(new Vector3(3f, 7.5f, -3f), lookAt.Transform.Position);
        Assert.True(Quaternion.Identity == lookAt.Transform.Rotation);
    }

    [Fact]
    public void The_smooth_follower_finds_the_player_and_settles_on_it_without_overshooting()
    {
        GameObject player = Player(new Vector3(10f, 0f, 0f));
        Ixo_CameraFllowTarget follow = _scene.Add<Ixo_CameraFllowTarget>("camera");
        var xs = new List<float>();

        // 150 frames of 0.02 s give the follower 3 seconds to settle.
        for (int frame = 0; frame < 150; frame++)
        {
            _scene.Step(Frame);
            xs.Add(follow.Transform.Position.x);
        }

        // No character was assigned, so the camera must have found the player by itself.
        Assert.Same(player, follow.Character);
        // Pairs each x with the next one: the camera may not step back, and it may not pass the
        // player at 10.
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second >= pair.First && pair.Second <= 10f));
        // After 15 frames, or 0.3 s, the camera must be under way but not there yet, which rules
        // out both a jump and a standstill.
        Assert.InRange(xs[14], 2f, 8f);
        // The resting place is 1.3 above the player's position.
        Assert.True(new Vector3(10f, 1.3f, 0f) == follow.Transform.Position, follow.Transform.Position.ToString());
        Assert.Equal(0f, follow.cameraVelocity.Magnitude, 2);
    }

    [Fact]
    public void The_offset_follower_covers_frame_time_times_smooth_of_the_way_and_looks_at_the_character()
    {
        GameObject player = Player(new Vector3(0f, 0f, 20f));
        Ixo_CameraFllowTarget2 follow = _scene.Add<Ixo_CameraFllowTarget2>("camera");
        follow.Character = player;
        // The first frame runs before the start is read, so the measured step begins from a known
        // position.
        _scene.Step(Frame);
        Vector3 start = follow.Transform.Position;

        _scene.Step(0.05f);

        // The character at (0, 0, 20) plus an offset of (5, 7, -10). One frame of 0.05 s at a
        // smooth value of 2 covers 0.1 of the way there.
        Vector3 target = new(5f, 7f, 10f);
        Assert.Equal(Vector3.Lerp(start, target, 0.05f * 2f), follow.Transform.Position);
        Assert.True(Vector3.Angle(follow.Transform.Forward, player.Transform.Position - follow.Transform.Position) < 0.1f);
    }

    [Fact]
    public void Dragging_pans_the_move_scale_camera_only_within_its_rectangle()
    {
        Ixo_CameraMoveScale mover = MoveScaleCamera();
        GameObject camera = mover.GameObject;

        Input.BeginTouch(1, new Vector2(640f, 360f));
        // The touch gets a frame before it moves, so the first move is measured from a known
        // point.
        _scene.Step(Frame);
        var offsets = new List<Vector3>();
        for (int i = 1; i <= 20; i++)
        {
            // By the last step the finger is 800 pixels across and 600 down from its start, enough
            // to push the offset against its limits.
            Input.MoveTouch(1, new Vector2(640f + 40f * i, 360f - 30f * i));
            _scene.Step(Frame);
            offsets.Add(mover.CameraOffset);
        }

        Assert.True(offsets[0].x != 0f && offsets[0].z != 0f, $"the first drag moved it: {offsets[0]}");
        // The rectangle reaches 4 units either way in x and z, and panning must leave the height
        // alone.
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.x) <= 4f && MathF.Abs(o.z) <= 4f && o.y == 0f, o.ToString()));
        Assert.Equal(4f, MathF.Abs(offsets[^1].x), 4);
        Assert.Equal(4f, MathF.Abs(offsets[^1].z), 4);
        // The offset is added to the position the camera was built at, (0, 10, 0).
        Assert.True(mover.CameraOffset + new Vector3(0f, 10f, 0f) == camera.Transform.Position, camera.Transform.Position.ToString());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(16)]
    public void A_drag_pans_as_far_in_several_moves_as_in_one(int moves)
    {
        Ixo_CameraMoveScale mover = MoveScaleCamera();

        Vector3 once = Drag(mover, 1);
        // Clearing the offset and running a frame puts the camera back, so both drags start from
        // the same place.
        mover.CameraOffset = Vector3.Zero;
        _scene.Step(Frame);
        Vector3 inSteps = Drag(mover, moves);

        // Guards the comparison below: at the limit of 4 both drags would agree however the moves
        // were added up.
        Assert.True(MathF.Abs(once.x) is > 0.1f and < 4f && MathF.Abs(once.z) is > 0.1f and < 4f, $"inside the rectangle: {once}");
        Assert.Equal(once.x, inSteps.x, 3);
        Assert.Equal(once.z, inSteps.z, 3);
    }

    /// <summary>A touch-panned camera 10 units above the ground looking straight down, after its first frame.</summary>
    private Ixo_CameraMoveScale MoveScaleCamera()
    {
        var camera = new GameObject("camera") { Transform = { Position = new Vector3(0f, 10f, 0f), Rotation = Quaternion.Euler(90f, 0f, 0f) } };
        camera.AddComponent<Camera>();
        Ixo_CameraMoveScale mover = camera.AddComponent<Ixo_CameraMoveScale>();
        // Makes the behaviour read touches; the mouse wheel test leaves this setting alone.
        mover.useMouse = false;
        mover.distance = 10f;
        _scene.Step(Frame);
        return mover;
    }

    /// <summary>Drags one finger from the middle of the screen by (60, −45) pixels in equal moves, one per frame.</summary>
    private Vector3 Drag(Ixo_CameraMoveScale mover, int moves)
    {
        var start = new Vector2(640f, 360f);
        var by = new Vector2(60f, -45f);
        Input.BeginTouch(1, start);
        _scene.Step(Frame);
        for (int i = 1; i <= moves; i++)
        {
            // Each position is computed from the start, so the last move lands on the full
            // distance without summed rounding. The cast prevents integer division, which would
            // give 0 for each move but the last.
            Input.MoveTouch(1, start + by * ((float)i / moves));
            _scene.Step(Frame);
        }
        // The lift gets its own frame, so the next drag can reuse finger 1 as a new touch.
        Input.EndTouch(1);
        _scene.Step(Frame);
        return mover.CameraOffset;
    }

    /// <summary>
    /// A spread of 100 pixels in a 0.02 s frame changes the distance by 6, a factor of 3. So 10
    /// becomes 4; closing the fingers would give 16 but stops at 10; and 0 would become -6 but
    /// stops at -2.
    /// </summary>
    [Theory]
    [InlineData(10f, 100f, 4f)]
    [InlineData(10f, -100f, 10f)]
    [InlineData(0f, 100f, -2f)]
    public void Pinching_zooms_by_the_spread_times_the_factor_and_frame_time_within_limits(float start, float spread, float expected)
    {
        var camera = new GameObject("camera");
        camera.AddComponent<Camera>();
        Ixo_CameraMoveScale mover = camera.AddComponent<Ixo_CameraMoveScale>();
        mover.useMouse = false;
        mover.distance = start;
        Input.BeginTouch(1, new Vector2(400f, 300f));
        _scene.Step(Frame);
        Input.BeginTouch(2, new Vector2(600f, 300f));
        // Both fingers rest for one frame 200 pixels apart, so the move that follows is the only
        // change in spread.
        _scene.Step(Frame);

        Input.MoveTouch(2, new Vector2(600f + spread, 300f));
        _scene.Step(Frame);

        Assert.Equal(expected, mover.distance, 3);
    }

    [Fact]
    public void The_mouse_wheel_zooms_within_limits()
    {
        var camera = new GameObject("camera");
        camera.AddComponent<Camera>();
        Ixo_CameraMoveScale mover = camera.AddComponent<Ixo_CameraMoveScale>();
        _scene.Step(Frame);

        Input.ScrollWheel(-1f);
        _scene.Step(Frame);
        Assert.Equal(3f, mover.distance, 4);
        // Scrolling the same way by 10 would go far past 10, so the distance stops at the upper
        // limit.
        Input.ScrollWheel(-10f);
        _scene.Step(Frame);
        Assert.Equal(10f, mover.distance, 4);
    }

    [Fact]
    public void The_orbit_keeps_its_pitch_within_limits_and_pinches_in_steps_between_3_and_18_5()
    {
        var target = new GameObject("target") { Transform = { Position = new Vector3(1f, 2f, 3f) } };
        FingerControll orbit = _scene.Add<FingerControll>("orbit");
        orbit.target = target.Transform;

        Input.BeginTouch(1, new Vector2(100f, 100f));
        _scene.Step(Frame);
        // The axis values are large enough to drive the pitch into its limits: -50 stops it at 80,
        // and +50 further down stops it at -20.
        Input.SetAxis(Engine.Input.MouseYAxis, -50f);
        Input.MoveTouch(1, new Vector2(100f, 200f));
        _scene.Step(Frame);
        Assert.Equal(80f, orbit.y, 3);
        Input.SetAxis(Engine.Input.MouseYAxis, 50f);
        Input.MoveTouch(1, new Vector2(100f, 100f));
        _scene.Step(Frame);
        Assert.Equal(-20f, orbit.y, 3);
        // Without this the injected axis would keep its value during the pinch frames.
        Input.ClearAxis(Engine.Input.MouseYAxis);
        // The camera sits 10 units behind the target along the turned view direction.
        Vector3 expected = Quaternion.Euler(-20f, orbit.x, 0f) * new Vector3(0f, 0f, -10f) + target.Transform.Position;
        Assert.True(expected == orbit.Transform.Position, orbit.Transform.Position.ToString());

        Input.BeginTouch(2, new Vector2(200f, 100f));
        var distances = new List<float>();
        for (int i = 1; i <= 20; i++)
        {
            // Finger 1 stays at x = 100, so the gap grows by 10 pixels a frame, from 110 to 300,
            // and the orbit moves closer.
            Input.MoveTouch(2, new Vector2(200f + 10f * i, 100f));
            _scene.Step(Frame);
            distances.Add(orbit.distance);
        }
        Assert.Equal(3f, distances[^1]);
        // Holds when each frame up to the first 3 gives a new distance and the later ones stay
        // there. If 3 were first reached at index 13, there would have to be 14 distinct values.
        Assert.Equal(distances.Distinct().Count(), distances.IndexOf(3f) + 1);
        for (int i = 1; i <= 40; i++)
        {
            // Now the gap shrinks by 4 pixels a frame, which moves the orbit out to its upper
            // limit.
            Input.MoveTouch(2, new Vector2(400f - 4f * i, 100f));
            _scene.Step(Frame);
        }
        Assert.Equal(18.5f, orbit.distance);
    }

    /// <summary>
    /// The size is 1920 divided by the width, plus the extra: 1920 / 960 + 0.5 = 2.5 and 1920 /
    /// 1280 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(960, 540, 0.5f, 2.5f)]
    [InlineData(1280, 720, 0f, 1.5f)]
    public void Screen_adaptation_sizes_the_camera_by_the_reference_width_and_scales_the_interface(int width, int height, float extra, float size)
    {
        using var scene = new HeadlessScene(width, height);
        // The behaviour is given no camera; it has to pick this one up, and the name is what marks
        // it.
        var camera = new GameObject(Ixo_ScreenScale.CameraName).AddComponent<Camera>();
        camera.Orthographic = true;
        Ixo_ScreenScale scale = scene.Add<Ixo_ScreenScale>("scale");
        scale.ExtraSize = extra;
        var recording = GuiRecording.Attach(scene.Host);

        scene.Step(Frame, 2);

        Assert.Same(camera, Ixo_ScreenScale.ScriptCamera);
        Assert.Equal(size, camera.OrthoSize, 4);
        GuiElement box = Assert.Single(recording.Boxes);
        Assert.StartsWith("Camera.orthographicSize= ", box.Text);
        // The box scales with width / 1920 and a further factor of 2: x is 10 at a width of 1920
        // and 5 at 960.
        Assert.Equal(5f * width / 1920f * 2f, box.ScreenRect.x, 3);
        Assert.Equal(250f * width / 1920f * 2f, box.ScreenRect.width, 3);
    }
}
