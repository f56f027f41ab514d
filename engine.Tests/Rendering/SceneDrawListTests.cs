/*
 * Checks how a scene becomes a draw list, how the sun light is picked and how quality levels are
 * applied, with no window involved. The draw list tests fill the world of a headless host with
 * cubes, call Collect on that world and then read the opaque groups and the transparent list.
 * Lighting and Quality are static but act on the current host, so a test creates its host before
 * it touches them and disposes it at the end.
 */
using Engine.Hosting;
using Engine.Rendering.Raylib;

namespace Engine.Tests.Rendering;

public class SceneDrawListTests
{
    /// <summary>
    /// Assigns through SharedMaterial, so cubes given the same material refer to one object until a
    /// test reads Material, which gives that renderer its own copy.
    /// </summary>
    private static MeshRenderer Cube(Vector3 position, Material material)
    {
        var go = Primitives.Create(PrimitiveShape.Cube);
        go.Transform.Position = position;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void EqualMaterialValuesShareOneGroupAndDifferentOnesDoNot()
    {
        using var host = EngineHost.CreateHeadless();
        var red = new Material(Shader.Default) { Color = Color.Red };
        for (int i = 0; i < 3; i++) Cube(new Vector3(i, 0, 0), red);
        // Reading Material splits off a copy for this cube. Changing the copy's name leaves it in
        // the red group, so grouping goes by drawing values and not by object identity or name.
        for (int i = 0; i < 2; i++) Cube(new Vector3(i, 1, 0), red).Material!.Name = "own but equal";
        Cube(new Vector3(0, 2, 0), red).Material!.Color = Color.Blue;

        var list = new SceneDrawList();
        list.Collect(host.World);

        Assert.Equal(6, list.Count);
        Assert.Equal(2, list.OpaqueGroups.Count);
        // Three shared and two renamed cubes make the five red instances. The blue one forms the
        // second group, and the red group is expected first.
        var (mesh, state) = list.OpaqueGroups[0];
        Assert.Equal(Color.Red, state.Color);
        Assert.Equal(5, list.Instances(mesh, state).Count);
        Assert.Empty(list.Transparent);
    }

    [Fact]
    public void HiddenRenderersAndEmptySlotsAreSkippedAndExtraSlotsDrawAgain()
    {
        using var host = EngineHost.CreateHeadless();
        var material = new Material(Shader.Default);
        var outline = new Material(Shader.Default) { Color = Color.Black };
        Cube(Vector3.Zero, material).Enabled = false;
        Cube(Vector3.One, material).GameObject.SetActive(false);
        // The renderer itself stays enabled and its own object active; the inactive parent alone
        // must hide it.
        var parent = new GameObject("folder");
        Cube(Vector3.Zero, material).Transform.SetParent(parent.Transform, false);
        parent.SetActive(false);
        // The empty second slot adds nothing, so this cube counts once. The next one fills both
        // slots and counts twice, giving 1 + 2 = 3 items in two groups, one for each material.
        Cube(Vector3.Zero, material).SharedMaterials = [material, null];
        Cube(Vector3.Zero, material).SharedMaterials = [material, outline];
        new GameObject("no mesh").AddComponent<MeshRenderer>().SharedMaterial = material;

        var list = new SceneDrawList();
        list.Collect(host.World);

        Assert.Equal(3, list.Count);
        Assert.Equal(2, list.OpaqueGroups.Count);
    }

    [Fact]
    public void TransparentItemsDrawByOrderThenFarToNear()
    {
        using var host = EngineHost.CreateHeadless();
        var glass = new Material(Shader.ByName("Unlit/Transparent")!);
        // The default shader with alpha 0.5 must also land in the transparent list, or
        // OpaqueGroups would not be empty below.
        var faded = new Material(Shader.Default) { Color = new Color(1, 1, 1, 0.5f) };
        Cube(new Vector3(0, 0, 2), glass);
        Cube(new Vector3(0, 0, 9), faded);
        Cube(new Vector3(0, 0, 5), glass);
        var onTop = Cube(new Vector3(0, 0, 20), glass);
        onTop.DrawOrder = 1;

        var list = new SceneDrawList();
        list.Collect(host.World);
        // Seen from the origin, the cubes with draw order 0 come out by falling distance: 9, 5, 2.
        // The one at 20 is farthest but has draw order 1, so it comes last. m23 holds the z of the
        // position.
        list.SortTransparent(Vector3.Zero);

        Assert.Empty(list.OpaqueGroups);
        Assert.Equal([9f, 5f, 2f, 20f], list.Transparent.Select(i => i.LocalToWorld.m23));
    }
}

public class LightingAndQualityTests
{
    [Fact]
    public void StrongestLiveDirectionalLightIsTheSun()
    {
        using var host = EngineHost.CreateHeadless();
        Light Add(string name, LightKind kind, float intensity)
        {
            var light = new GameObject(name).AddComponent<Light>();
            (light.Kind, light.Intensity) = (kind, intensity);
            return light;
        }
        var weak = Add("weak", LightKind.Directional, 0.5f);
        // Has the highest intensity here, yet it must not be chosen because it is a point light.
        // It stays live to the end, where the answer is still null.
        var point = Add("lamp", LightKind.Point, 5f);
        var strong = Add("strong", LightKind.Directional, 0.8f);
        // Equal to the strongest light but added later; the earlier one wins the tie.
        var tie = Add("tie", LightKind.Directional, 0.8f);
        var lights = Engine.Rendering.RenderingState.For(host).Lights;

        Assert.Same(strong, Light.Strongest(lights));
        strong.Enabled = false;
        Assert.Same(tie, Light.Strongest(lights));
        tie.GameObject.SetActive(false);
        Assert.Same(weak, Light.Strongest(lights));
        // A directional light with zero intensity does not count, even when no other directional
        // light is left.
        weak.Intensity = 0;
        Assert.Null(Light.Strongest(lights));
        Assert.NotNull(point);
    }

    [Fact]
    public void EachLevelDrawsMoreThanTheOneBelowIt_AndAHostStartsAtHighWithTheSceneAtItsOwnSize()
    {
        using var host = EngineHost.CreateHeadless();
        Assert.Equal(("High", 1f), (Quality.Names[Quality.Level], Quality.RenderScale));
        // Collected in full first, so that neighbouring levels can be compared afterwards.
        var seen = new List<(float Scale, float Distance, float Particles)>();
        for (int level = 0; level < Quality.Names.Count; level++)
        {
            Quality.SetLevel(level, applyExpensiveChanges: true);
            seen.Add((Quality.RenderScale, Quality.DrawDistance, Quality.ParticleShare));
        }
        for (int level = 1; level < seen.Count; level++)
        {
            Assert.True(seen[level].Scale > seen[level - 1].Scale, $"level {level} scale");
            Assert.True(seen[level].Distance > seen[level - 1].Distance, $"level {level} distance");
            // Neighbouring levels may share a particle value, while scale and distance must rise
            // strictly. The check after the loop rules out one value for all levels.
            Assert.True(seen[level].Particles >= seen[level - 1].Particles, $"level {level} particles");
        }
        Assert.True(seen[0].Particles < seen[^1].Particles);
    }

    [Theory]
    [InlineData(0, 0, ShadowQuality.Disable, ShadowResolution.Low)]
    [InlineData(2, 0, ShadowQuality.HardOnly, ShadowResolution.Medium)]
    [InlineData(5, 4, ShadowQuality.All, ShadowResolution.VeryHigh)]
    [InlineData(99, 4, ShadowQuality.All, ShadowResolution.VeryHigh)]
    public void LevelsApplyTheirPresets(int level, int antiAliasing, ShadowQuality shadows, ShadowResolution resolution)
    {
        using var host = EngineHost.CreateHeadless();
        // A value that no row expects afterwards, so a match proves that the preset overwrote it.
        // Level 99 is cut to 5, the highest level.
        Quality.AntiAliasing = 8;
        Quality.SetLevel(level, applyExpensiveChanges: true);
        Assert.Equal((Math.Min(level, 5), antiAliasing, shadows, resolution), (Quality.Level, Quality.AntiAliasing, Quality.Shadows, Quality.ShadowResolution));

        Quality.AntiAliasing = 8;
        // Without expensive changes the level leaves anti-aliasing alone, so the 8 set just before
        // must survive.
        Quality.SetLevel(level, applyExpensiveChanges: false);
        Assert.Equal(8, Quality.AntiAliasing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(-2)]
    public void AntiAliasingTakesOnlySampleCounts(int samples)
    {
        using var host = EngineHost.CreateHeadless();
        Assert.Throws<ArgumentOutOfRangeException>(() => Quality.AntiAliasing = samples);
    }

    [Fact]
    public void SettingsBelongToTheirHost()
    {
        using var first = EngineHost.CreateHeadless();
        Lighting.Ambient = new Color(0.6f, 0.6f, 0.6f, 1);
        Quality.Shadows = ShadowQuality.HardOnly;
        Quality.VSyncCount = 2;
        // Creating the second host makes it current, so the static properties now show its
        // defaults and not the values set on the first.
        using (var second = EngineHost.CreateHeadless())
        {
            Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1), Lighting.Ambient);
            Assert.Equal(ShadowQuality.All, Quality.Shadows);
            Assert.Null(Lighting.Sky);
        }
        // The first host has to be made current again before its settings can be read through the
        // static properties. VSyncCount is read from the host object, which shows that the static
        // setter stored it there.
        first.MakeCurrent();
        Assert.Equal((0.6f, ShadowQuality.HardOnly, 2), (Lighting.Ambient.r, Quality.Shadows, first.VSyncCount));
    }
}
