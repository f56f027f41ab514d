/*
 * Tests the static distance and visibility checks of GlobalDefine, and what its component does to
 * a scene when it is created, started or asked for a floor decal. The checks take an object and
 * compare it with Global.TargetPlayerObject, so the first class puts a player there before each
 * test and both classes set it back to null on disposal. The second class leaves the player unset
 * at the start, because one of its tests has to see the scene supply it.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class GlobalDefineTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly GlobalDefine _settings;
    private readonly GameObject _player = new("player");

    public GlobalDefineTests()
    {
        _settings = _scene.Add<GlobalDefine>("center");
        Global.TargetPlayerObject = _player.Transform;
    }

    public void Dispose()
    {
        Global.TargetPlayerObject = null;
        _scene.Dispose();
    }

    private static GameObject At(float x, float y, float z) => new("thing") { Transform = { Position = new Vector3(x, y, z) } };

    /// <summary>
    /// The second row differs by 150 in height, yet gives the same 5 as the flat 3-4-5 triangle in
    /// the first, so y plays no part.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 3, 0, 4, 5)]
    [InlineData(1, 100, 1, 4, -50, 5, 5)]
    [InlineData(-2, 0, -2, -2, 9, -2, 0)]
    [InlineData(10, 0, 0, -10, 0, 0, 20)]
    public void Distance_is_measured_in_the_ground_plane(float sx, float sy, float sz, float ex, float ey, float ez, float expected)
    {
        Assert.Equal(expected, GlobalDefine.Distance(new Vector3(sx, sy, sz), new Vector3(ex, ey, ez)), 4);
    }

    /// <summary>
    /// The radius is inclusive, as 50 at 50 is visible and 50.5 is not. A normal distance of 30
    /// overrides the caller in both directions: 25 is visible although the caller gave 10, and 35
    /// is not although the caller gave 100. The check time depends on the distance alone: 2 up to
    /// and including 100, 5 beyond it.
    /// </summary>
    [Theory]
    // object x, normal distance, caller distance → visible, check time written
    [InlineData(101, 0, 200, true, 5)]
    [InlineData(100, 0, 200, true, 2)]
    [InlineData(50, 0, 50, true, 2)]
    [InlineData(50.5f, 0, 50, false, 2)]
    [InlineData(25, 30, 10, true, 2)]
    [InlineData(35, 30, 100, false, 2)]
    [InlineData(150, 0, 100, false, 5)]
    public void The_visibility_check_uses_the_scene_radius_when_set_and_adapts_the_check_time(
        float x, float normal, float callerDistance, bool visible, float checkTime)
    {
        _settings.NormalVisableDistance = normal;
        // Neither expected check time is -1, so a check that left the reference untouched would be
        // noticed.
        float written = -1f;

        Assert.Equal(visible, GlobalDefine.CheckVisableDistance(At(x, 7, 0), callerDistance, ref written));
        Assert.Equal(checkTime, written);
        Assert.Equal(visible, GlobalDefine.CheckVisableDistance_2(At(x, 7, 0), callerDistance));
    }

    /// <summary>
    /// The first row is the telling one: 25 lies within the scene's 30 but outside the caller's 10,
    /// and the result is false.
    /// </summary>
    [Theory]
    [InlineData(25, 30, 10, false)]
    [InlineData(25, 0, 25, true)]
    [InlineData(35, 30, 40, true)]
    public void The_two_argument_check_ignores_the_scene_radius(float x, float normal, float callerDistance, bool visible)
    {
        _settings.NormalVisableDistance = normal;

        Assert.Equal(visible, GlobalDefine.CheckVisableDistance(At(x, 0, 0), callerDistance));
    }

    /// <summary>
    /// The rectangle reaches 5 to either side in x, and from 10 below to 20 above the player in z.
    /// The edges count as inside, and a hundredth beyond them does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(-5, -10, true)]
    [InlineData(5, 20, true)]
    [InlineData(-5.01f, 0, false)]
    [InlineData(5.01f, 0, false)]
    [InlineData(0, 20.01f, false)]
    [InlineData(0, -10.01f, false)]
    public void The_horizontal_check_tests_the_rectangle_around_the_player_bounds_included(float dx, float dz, bool visible)
    {
        // A player away from the origin shows that the rectangle moves with the player. The five
        // arguments of 1 are not the limits themselves, or the rows with 5 and 20 would fail.
        _player.Transform.Position = new Vector3(100, 0, 200);

        Assert.Equal(visible, GlobalDefine.CheckVisableDistanceHorizontal(At(100 + dx, 3, 200 + dz), 1, 1, 1, 1, 1));
    }

    [Fact]
    public void Without_a_player_every_visibility_check_is_false()
    {
        Global.TargetPlayerObject = null;
        GameObject near = At(0, 0, 0);
        float checkTime = 9f;

        Assert.False(GlobalDefine.CheckVisableDistance(near, 1000, ref checkTime));
        Assert.False(GlobalDefine.CheckVisableDistance_2(near, 1000));
        Assert.False(GlobalDefine.CheckVisableDistance(near, 1000));
        Assert.False(GlobalDefine.CheckVisableDistanceHorizontal(near, 0, 0, 0, 0, 0));
        // Without a player the check returns before it writes the time, so the caller's 9
        // survives.
        Assert.Equal(9f, checkTime);
    }

    [Fact]
    public void A_destroyed_player_counts_as_no_player()
    {
        // Only the object is destroyed. Global.TargetPlayerObject is not set to null here, so the
        // check itself has to recognise a dead player.
        EngineObject.DestroyNow(_player);

        Assert.False(GlobalDefine.CheckVisableDistance_2(At(0, 0, 0), 1000));
    }

    [Fact]
    public void Creation_publishes_the_settings_the_canvas_and_a_decal_folder()
    {
        Assert.Same(_settings, Global.obj);
        Assert.Same(_settings.GameObject, Global.CameraCenter);
        Assert.Equal(GlobalDefine.FolderObjectName, Global.Folder_Object!.Name);

        // The canvas is made before the second component because it is looked up by name during
        // creation. The same step shows that the latest component replaces the earlier one in
        // Global.obj.
        var canvas = new GameObject(GlobalDefine.CanvasName);
        GlobalDefine second = _scene.Add<GlobalDefine>("second");

        Assert.Same(second, Global.obj);
        Assert.Same(canvas, Global.Canvas_UI);
    }

    [Fact]
    public void The_random_rotation_turns_only_about_the_vertical_axis_in_quarter_turns()
    {
        var yaws = new HashSet<int>();
        // With 200 draws from four equally likely turns, the chance of missing one of them is
        // negligible.
        for (int i = 0; i < 200; i++)
        {
            Vector3 forward = GlobalDefine.GetRandom_4Dir_Rotation() * Vector3.Forward;
            Assert.Equal(0f, forward.y, 4);
            yaws.Add((int)MathF.Round(MathF.Atan2(forward.x, forward.z) * 180f / MathF.PI));
        }

        // Atan2 can report a half turn as 180 or -180 depending on rounding, so both are folded
        // into one value before comparing.
        Assert.Equal(new HashSet<int> { 0, 90, -90, 180 }, yaws.Select(y => y == -180 ? 180 : y).ToHashSet());
    }
}

/// <summary>
/// Covers behaviour that needs a loaded scene or a running routine. No player is set beforehand, so
/// the test player can be seen to arrive in Global.TargetPlayerObject.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class GlobalDefineSceneTests : IDisposable
{
    private readonly HeadlessScene _scene = new();

    public void Dispose()
    {
        Global.TargetPlayerObject = null;
        _scene.Dispose();
    }

    [Fact]
    public void A_scene_with_a_test_player_makes_it_the_player()
    {
        GameObject? player = null;
        SceneManager.Register("level", _ =>
        {
            player = new GameObject("hero");
            // PlayerTest is assigned only after AddComponent has returned, so it is still null
            // while the component is being created. The step after loading gives the component
            // time to publish it.
            new GameObject("center").AddComponent<GlobalDefine>().PlayerTest = player;
        });

        SceneManager.Load("level");
        _scene.Step();

        Assert.Same(player!.Transform, Global.TargetPlayerObject);
    }

    [Fact]
    public void A_floor_decal_appears_under_the_target_and_is_filed_with_a_table_material_one_frame_later()
    {
        GlobalDefine settings = _scene.Add<GlobalDefine>("center");
        GameObject template = GameObject.CreateTemplate("spray");
        template.AddComponent<MeshRenderer>();
        settings.BloodSprayFloorTable = [template];
        Material[] materials = [new Material(Shader.ByName("Standard")!), new Material(Shader.ByName("Standard")!)];
        settings.BloodMaterialTable = materials;
        var target = new GameObject("zombie") { Transform = { Position = new Vector3(3, 9, -4) } };

        // The routine runs up to its first wait as soon as it is started, so the decal can be
        // found without a step. Filing it under the folder and giving it a material follow one
        // frame later.
        settings.StartRoutine(settings.BloodFloor(target.Transform));
        GameObject decal = GameObject.FindByName("spray(Clone)")!;
        Assert.Null(decal.Transform.Parent);
        Vector3 at = decal.Transform.Position;
        // Only x and z come from the target. The height is drawn from the blood height range.
        Assert.Equal((3f, -4f), (at.x, at.z));
        Assert.InRange(at.y, Global.BloodHeightRangeMin, Global.BloodHeightRangeMax);
        Assert.Equal(0f, (decal.Transform.Rotation * Vector3.Forward).y, 4);

        _scene.Step();

        Assert.Same(Global.Folder_Object!.Transform, decal.Transform.Parent);
        Assert.Contains(decal.GetComponent<MeshRenderer>()!.Material, materials);
    }
}
