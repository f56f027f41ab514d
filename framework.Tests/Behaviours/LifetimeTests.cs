/*
 * Tests the behaviours that retire objects: after a time, by distance, by the number of newer
 * objects of the same kind, or after a decal has run through its materials. Each registers with
 * the manager, which ticks it, and a due object goes to the object pool or is destroyed when there
 * is no pool. The tests move time, the frame rate and the player, then check the pool and the
 * manager's counts, which must drop again so that pooled objects are no longer ticked.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class LifetimeTests : IDisposable
{
    private readonly BehaviourScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_timed_removal_hands_its_object_to_the_pool_on_time(float checkTime)
    {
        GameObject shot = BehaviourScene.At("shot", 0, 0);
        shot.AddComponent<Ixo_Destroy>().SetCheckTime(checkTime);
        Assert.Equal(1, _scene.Manager.DestroyCount);

        // Stopping 0.1 short of the time shows that the object is not removed early. The next step
        // completes it exactly.
        _scene.Step(checkTime - 0.1f);
        Assert.True(shot.Active);
        _scene.Step(0.1f);

        Assert.True(_scene.IsPooled(shot));
        Assert.Equal(0, _scene.Manager.DestroyCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_object_pool_a_due_removal_destroys_its_object_with_one_error(bool onceASecond)
    {
        EngineObject.DestroyNow(_scene.Pool.GameObject);
        GameObject shot = BehaviourScene.At("shot", 0, 0);
        if (onceASecond)
        {
            shot.AddComponent<Ixo_Destroy_X>().SetCheckTime(1f);
        }
        else
        {
            shot.AddComponent<Ixo_Destroy>().SetCheckTime(1f);
        }
        LogCapture log = LogCapture.Start();

        // Thirty ticks of 0.1 s make 3 seconds while the removal is due after 1. The remaining two
        // would repeat the error if the object stayed registered.
        for (int frame = 0; frame < 30; frame++)
        {
            _scene.TickSlowList(0.1f);
        }

        Assert.True(shot.IsDestroyed);
        Assert.Single(log.Lines, l => l == "Destroy_ObjectPoolAdd   ERROR : no object pool, name= shot");
    }

    [Fact]
    public void The_once_a_second_removal_unregisters_when_pooled_and_restarts_when_taken_again()
    {
        GameObject debris = BehaviourScene.At("debris", 0, 0);
        Ixo_Destroy_X removal = debris.AddComponent<Ixo_Destroy_X>();
        removal.CheckTime = 2f;
        // The time is set after the component was added, so the object is switched off and on to
        // start again with it. A count of 1 shows that switching off had removed the first
        // registration.
        debris.SetActive(false);
        debris.SetActive(true);
        Assert.Equal(1, _scene.Manager.RealTime_3_ListNodeCount);

        _scene.TickSlowList();
        Assert.True(debris.Active);
        _scene.TickSlowList();

        Assert.True(_scene.IsPooled(debris));
        Assert.Equal((0, 0), (_scene.Manager.RealTime_3_ListNodeCount, _scene.Manager.DestroyCount));

        Assert.Same(debris, _scene.Pool.GetSync("debris"));
        // The countdown has to start afresh. If the old elapsed time remained, the object would be
        // pooled on this first tick instead of the second.
        _scene.TickSlowList();
        Assert.True(debris.Active);
        _scene.TickSlowList();
        Assert.True(_scene.IsPooled(debris));
    }

    [Theory]
    [InlineData(50.5f, true)]
    [InlineData(50f, false)]
    public void The_distance_removal_checks_every_five_seconds(float playerX, bool removed)
    {
        GameObject obj = BehaviourScene.At("crate", 0, 0);
        obj.AddComponent<Ixo_DestroyDistance>();
        _scene.Step();

        _scene.Player.Transform.Position = new Vector3(playerX, 0, 0);
        // The player has already moved, yet nothing happens at 4.9 seconds. The check comes with
        // the next 0.2, and exactly 50 still counts as near.
        _scene.Step(4.9f);
        Assert.True(obj.Active);
        _scene.Step(0.2f);

        Assert.Equal(removed, _scene.IsPooled(obj));
    }

    // newer siblings, frame rate, player x (null = no player) → removed at the next check
    public static TheoryData<int, int, float?, bool> OrderCases => new()
    {
        { 51, 60, 0f, true },
        { 50, 60, 0f, false },
        { 26, 30, 0f, true },
        { 26, 31, 0f, false },
        { 25, 30, 0f, false },
        { 0, 60, 30.5f, true },
        { 0, 60, 30f, false },
        { 51, 60, null, true },
        { 0, 60, null, false },
    };

    /// <summary>
    /// More than 50 newer siblings remove an object at any of these frame rates, and more than 25
    /// do so at 30 frames per second or below. Otherwise it goes only when the player is more than
    /// 30 away, and a missing player does not count as far.
    /// </summary>
    [Theory]
    [MemberData(nameof(OrderCases))]
    public void An_ordered_removal_counts_newer_siblings_then_the_frame_rate_then_the_player(int newer, int fps, float? playerX, bool removed)
    {
        // One more object than the number of newer siblings is made, so the first, which is the
        // oldest, has exactly that many after it.
        List<GameObject> siblings = [.. Enumerable.Range(0, newer + 1).Select(i =>
        {
            GameObject obj = BehaviourScene.At("shell", 0, 0);
            obj.AddComponent<Ixo_DestroyOrder3>();
            return obj;
        })];
        _scene.Step();
        if (playerX is { } x)
        {
            _scene.Player.Transform.Position = new Vector3(x, 0, 0);
        }
        else
        {
            Global.TargetPlayerObject = null;
        }
        _scene.FrameRate.FPS = fps;

        _scene.Step(1.1f);

        Assert.Equal(removed, _scene.IsPooled(siblings[0]));
        // The newest object has no newer siblings and stays. The case of 30.5 is left out because
        // there the distance removes it too.
        if (playerX is null or <= 30f)
        {
            Assert.True(siblings[^1].Active);
        }
    }

    [Fact]
    public void Each_order_class_numbers_its_objects_on_its_own()
    {
        for (int i = 0; i < 30; i++)
        {
            BehaviourScene.At("a", 0, 0).AddComponent<Ixo_DestroyOrder4>();
        }
        Ixo_DestroyOrder3 other = BehaviourScene.At("b", 0, 0).AddComponent<Ixo_DestroyOrder3>();
        int before = Ixo_DestroyOrder3.sTotalNumber;

        _scene.Step();

        // Numbers are given out during the step, not when the component is added. A shared counter
        // would have risen by 31 here, because the 30 objects of the other class are numbered as
        // well.
        Assert.Equal(before + 1, Ixo_DestroyOrder3.sTotalNumber);
        Assert.Equal(0, other.Age);
        Assert.Equal(25, other.NumberDistanceHalf);
    }

    /// <summary>
    /// Builds a decal whose materials have distinct instances, so a test can tell by reference
    /// which one is shown. The component is added while the object is inactive and comes to life
    /// only with the last SetActive, when the material table is in place.
    /// </summary>
    private (GameObject Decal, MeshRenderer Renderer, Material[] Table) Decal(float x, int materials = 4)
    {
        Material[] table = [.. Enumerable.Range(0, materials).Select(i => new Material(Shader.ByName("Standard")!) { Name = "blood " + i })];
        _scene.Settings.Blood_01_MaterialTable = table;
        GameObject decal = BehaviourScene.At("decal", x, 0);
        MeshRenderer renderer = decal.AddComponent<MeshRenderer>();
        decal.SetActive(false);
        decal.AddComponent<Ixo_DestroyAlpha>();
        decal.SetActive(true);
        return (decal, renderer, table);
    }

    [Fact]
    public void A_decal_near_the_player_steps_through_its_materials_every_two_seconds_then_is_pooled()
    {
        var (decal, renderer, table) = Decal(5);
        Assert.Same(table[0], renderer.Material);
        Assert.Equal(1, _scene.Manager.DestroyAlphaCount);
        var seen = new List<Material?>();

        for (int second = 1; second <= 8 && decal.Active; second++)
        {
            _scene.TickSlowList();
            seen.Add(renderer.Material);
        }

        // The decal acts on ticks 2, 4, 6 and 8. Tick 2 sets the first material again, so a change
        // is first seen on tick 4. Tick 8 shows the last material and pools the decal at once,
        // which is why that material appears only once.
        Assert.Equal([table[0], table[0], table[0], table[1], table[1], table[2], table[2], table[3]], seen);
        Assert.True(_scene.IsPooled(decal));
        Assert.Equal(0, _scene.Manager.DestroyAlphaCount);
    }

    [Fact]
    public void A_decal_far_from_the_player_is_pooled_at_its_first_check()
    {
        // The distance of 31 is just beyond 30. The first tick is too early for a check, and the
        // second pools the decal without stepping through its materials.
        var (decal, _, _) = Decal(31);

        _scene.TickSlowList();
        Assert.True(decal.Active);
        _scene.TickSlowList();

        Assert.True(_scene.IsPooled(decal));
    }

    [Fact]
    public void A_low_frame_rate_makes_a_decal_step_once_a_second()
    {
        var (decal, renderer, table) = Decal(31);
        _scene.FrameRate.FPS = 30;

        var seen = new List<Material?>();
        for (int second = 1; second <= 5 && decal.Active; second++)
        {
            _scene.TickSlowList();
            seen.Add(renderer.Material);
        }

        // The first check still comes on tick 2, then the materials change on every tick. At 31
        // this decal would be pooled on tick 2 at a good frame rate, so the low rate takes
        // precedence over the distance.
        Assert.Equal([table[0], table[0], table[1], table[2], table[3]], seen);
        Assert.True(_scene.IsPooled(decal));
    }
}
