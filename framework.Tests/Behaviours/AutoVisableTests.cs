/*
 * Checks how Ixo_AutoVisable switches an object's components on and off by its distance from the
 * player. Each test places an object, adds the behaviour last and steps time past a check, because
 * visibility is not updated every frame. The player stands at the origin unless a test moves it,
 * so an object's x is also its distance. Counts on the update manager show whether the behaviour
 * is registered.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class AutoVisableTests : IDisposable
{
    private readonly BehaviourScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The renderer, light and animator sit on a child and the body on the root, so the behaviour
    /// has to search the hierarchy to switch them all.
    /// </summary>
    private static (GameObject Obj, MeshRenderer Mesh, Light Light, Rigidbody Body, Animator Animator) Prop(float x)
    {
        GameObject obj = BehaviourScene.At("prop", x, 0);
        var child = new GameObject("child", obj.Transform);
        MeshRenderer mesh = child.AddComponent<MeshRenderer>();
        Light light = child.AddComponent<Light>();
        obj.AddComponent<SphereCollider>();
        Rigidbody body = obj.AddComponent<Rigidbody>();
        Animator animator = child.AddComponent<Animator>();
        return (obj, mesh, light, body, animator);
    }

    /// <summary>
    /// The limit of 50 is inclusive. An object at 50.1 is hidden but keeps the 2 s check time,
    /// while one at 120, beyond 100, is checked every 5 s.
    /// </summary>
    [Theory]
    [InlineData(49f, true)]
    [InlineData(50f, true)]
    [InlineData(50.1f, false)]
    [InlineData(120f, false)]
    public void Components_are_switched_by_the_ground_distance_at_the_first_check(float x, bool shown)
    {
        var prop = Prop(x);
        Ixo_AutoVisable visable = prop.Obj.AddComponent<Ixo_AutoVisable>();

        // Nothing may change after 0.5 s; the first check has to fall between there and 1.1 s.
        _scene.Step(0.5f);
        Assert.True(prop.Mesh.Enabled);
        _scene.Step(0.6f);

        Assert.Equal(shown, visable.active_flag);
        Assert.Equal((shown, shown, shown), (prop.Mesh.Enabled, prop.Light.Enabled, prop.Animator.Enabled));
        Assert.Equal((!shown, shown), (prop.Body.IsKinematic, prop.Body.CollisionsEnabled));
        Assert.Equal(x > 100f ? 5f : 2f, visable.CheckTime);
    }

    [Fact]
    public void A_hidden_object_is_shown_again_at_the_next_check_after_the_player_comes_near()
    {
        var prop = Prop(80);
        prop.Obj.AddComponent<Ixo_AutoVisable>();
        _scene.Step(1.1f);
        Assert.False(prop.Mesh.Enabled);

        // The distance drops from 80 to 20, but the object stays hidden at 2.0 s in total and is
        // back by 2.2 s.
        _scene.Player.Transform.Position = new Vector3(60, 0, 0);
        _scene.Step(0.9f);
        Assert.False(prop.Mesh.Enabled);
        _scene.Step(0.2f);

        Assert.True(prop.Mesh.Enabled);
        Assert.True(prop.Light.Enabled);
    }

    [Fact]
    public void The_scene_radius_overrides_the_component_radius()
    {
        // At distance 25 the object is visible under the scene's 30 and hidden under the
        // component's 10, so the result shows which radius wins.
        _scene.Settings.NormalVisableDistance = 30f;
        var prop = Prop(25);
        Ixo_AutoVisable visable = prop.Obj.AddComponent<Ixo_AutoVisable>();
        visable.VisableDistance = 10f;

        _scene.Step(1.1f);

        Assert.True(prop.Mesh.Enabled);
    }

    [Fact]
    public void An_object_with_nothing_to_switch_disables_its_visibility_at_once()
    {
        GameObject empty = BehaviourScene.At("empty", 500, 0);
        empty.AddComponent<SphereCollider>();

        Ixo_AutoVisable visable = empty.AddComponent<Ixo_AutoVisable>();

        // No step has run yet, so the behaviour must give up while it is being added.
        Assert.False(visable.Enabled);
        Assert.Equal(0, _scene.Manager.AutoVisableCount);
        Assert.Equal(0, _scene.Manager.SlowListNodeCount);
    }

    [Fact]
    public void A_live_visibility_component_is_counted_and_leaves_its_list_when_pooled()
    {
        var prop = Prop(0);
        prop.Obj.AddComponent<Ixo_AutoVisable>();
        Assert.Equal((1, 1), (_scene.Manager.AutoVisableCount, _scene.Manager.SlowListNodeCount));

        _scene.Pool.Add(prop.Obj);

        Assert.Equal((0, 0), (_scene.Manager.AutoVisableCount, _scene.Manager.SlowListNodeCount));
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void A_particle_only_object_coming_into_view_emits_only_above_thirty_frames_a_second(int fps, bool emits)
    {
        GameObject obj = BehaviourScene.At("smoke", 80, 0);
        ParticleSystem particles = obj.AddComponent<ParticleSystem>();
        obj.AddComponent<Ixo_AutoVisable>();
        _scene.Step(1.1f);
        Assert.False(particles.EmissionEnabled);

        // The rate changes only after the object was hidden, so it affects the return into view.
        // Thirty is still too slow; 31 is enough.
        _scene.FrameRate.FPS = fps;
        _scene.Player.Transform.Position = new Vector3(60, 0, 0);
        _scene.Step(2.1f);

        Assert.Equal(emits, particles.EmissionEnabled);
        Assert.True(particles.Enabled);
    }

    [Fact]
    public void Without_a_player_the_object_is_hidden()
    {
        // The object is at distance 0 from where the player stood, so it would be shown if the
        // target were still set.
        Global.TargetPlayerObject = null;
        var prop = Prop(0);
        prop.Obj.AddComponent<Ixo_AutoVisable>();

        _scene.Step(1.1f);

        Assert.False(prop.Mesh.Enabled);
    }
}
