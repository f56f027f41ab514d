/*
 * Covers the effect renderers: the kind each one reports, particle emission, lifetime and
 * collision, line bounds, and which renderers the scene draw list collects. Components are built
 * on real game objects, the test host steps frames where time matters, and the public state is
 * then read back.
 */
using Engine.Rendering.Raylib;
using Engine.Tests.Support;

namespace Engine.Tests.Effects;

public class EffectRendererTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(typeof(ParticleSystem), RendererKind.Particle)]
    [InlineData(typeof(LineRenderer), RendererKind.Line)]
    [InlineData(typeof(SkinnedMeshRenderer), RendererKind.SkinnedMesh)]
    [InlineData(typeof(MeshRenderer), RendererKind.Mesh)]
    public void Each_renderer_reports_its_kind_and_is_found_as_a_renderer(Type type, RendererKind kind)
    {
        var go = new GameObject("fx");
        go.AddComponent(type);

        Assert.Equal(kind, go.GetComponent<Renderer>()!.Kind);
    }

    /// <summary>
    /// The expected count is rate times the shorter of elapsed time and lifetime: 10 × 1 = 10, 2 ×
    /// 1 = 2, and 10 × 0.5 = 5 once old particles have expired.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 5f, 10)]
    [InlineData(2f, 1f, 5f, 2)]
    [InlineData(10f, 3f, 0.5f, 5)]
    public void Particles_are_emitted_at_the_rate_and_live_for_their_lifetime(float rate, float seconds, float lifetime, int expected)
    {
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        fx.EmissionRate = rate;
        fx.StartLifetime = lifetime;
        _ = fx.ParticleCount;

        // Rounding matters because a float quotient just under a whole number would lose a frame
        // if it were truncated.
        _test.Frames((int)MathF.Round(seconds / TestHost.FrameTime));

        // One particle fewer is accepted, since an emission or expiry may fall right on the last
        // frame.
        Assert.InRange(fx.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Switching_emission_off_lets_the_particles_die_out()
    {
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        _ = fx.ParticleCount;
        _test.Frames(50);
        fx.EmissionEnabled = false;

        // Rate and lifetime are left at their defaults, so these 100 frames have to outlast the
        // default lifetime.
        _test.Frames(100);

        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void With_collisions_on_particles_stop_on_the_floor()
    {
        var floor = new GameObject("floor");
        // The box is 1 high and centred at -0.5, which puts its top face at y = 0, one unit below
        // the emitter.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        fx.Transform.Position = new Vector3(0f, 1f, 0f);
        fx.Transform.Rotation = Quaternion.Euler(180f, 0f, 0f); // emit downwards
        fx.StartLifetime = 5f;
        fx.CollisionEnabled = true;
        _ = fx.ParticleCount;

        _test.Frames(100);

        // Assert.All passes on an empty collection, so this check is needed to prove that
        // particles were really there to test.
        Assert.NotEmpty(fx.ParticlePositions);
        Assert.All(fx.ParticlePositions, p => Assert.True(p.y >= -0.001f, $"particle at {p}"));
    }

    [Fact]
    public void Line_points_and_bounds_follow_the_space_setting()
    {
        var line = new GameObject("aim").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        line.SetPoint(0, Vector3.Zero);
        line.SetPoint(1, new Vector3(0f, 2f, 0f));

        // Read before the setting changes, so it relies on world space being the default: the
        // points count as they stand and the object's position is ignored.
        var world = line.WorldBounds;
        line.WorldSpace = false;
        // The same points are now relative to the object, so x moves by 10 and the bounds run from
        // (10, 0, 0) to (10, 2, 0).
        var local = line.WorldBounds;

        Assert.Equal((Vector3.Zero, new Vector3(0f, 2f, 0f)), (world.Min, world.Max));
        Assert.Equal((new Vector3(10f, 0f, 0f), new Vector3(10f, 2f, 0f)), (local.Min, local.Max));
    }

    [Fact]
    public void The_scene_draw_list_takes_effect_meshes_of_live_renderers_only()
    {
        var line = new GameObject("aim").AddComponent<LineRenderer>();
        line.SetPoint(1, new Vector3(0f, 2f, 0f));
        var body = new GameObject("pet").AddComponent<SkinnedMeshRenderer>();
        body.Mesh = MeshShapes.Create(PrimitiveShape.Cube);
        var hidden = new GameObject("hidden").AddComponent<SkinnedMeshRenderer>();
        hidden.Mesh = MeshShapes.Create(PrimitiveShape.Cube);
        // This renderer has the same mesh as the pet and differs only in being disabled, so a
        // count of 2 means the line and the pet.
        hidden.Enabled = false;
        var list = new SceneDrawList();

        list.Collect(_test.Host.World);

        Assert.Equal(2, list.Count);
    }
}
