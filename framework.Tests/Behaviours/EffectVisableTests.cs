/*
 * Follows a torch, an object with a mesh and a point light, through hiding, fading out and fading
 * in. Torch builds it, the frame counter and the player's position are set by hand, and scene
 * steps let the effect react. Steps above one second bring on a visibility check, while steps of
 * 0.001 s advance the fade by one frame with almost no time passing.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class EffectVisableTests : IDisposable
{
    private readonly BehaviourScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The effect is added last, when the mesh and the light with its 0.8 intensity already exist.
    /// That intensity later appears in LightIntensitytable and is the level a fade returns to.
    /// </summary>
    private static (Ixo_AutoVisableEffect Effect, Light Light, MeshRenderer Mesh) Torch(float x)
    {
        GameObject torch = BehaviourScene.At("torch", x, 0);
        MeshRenderer mesh = torch.AddComponent<MeshRenderer>();
        Light light = torch.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Intensity = 0.8f;
        return (torch.AddComponent<Ixo_AutoVisableEffect>(), light, mesh);
    }

    [Fact]
    public void It_is_counted_in_the_fast_list_but_ticked_by_its_own_frame_step()
    {
        var torch = Torch(0);

        Assert.Equal((1, 1, 0), (_scene.Manager.AutoVisableLightCount, _scene.Manager.RealTime_2_ListNodeCount, _scene.Manager.AutoVisableCount));
        _scene.Step();
        Assert.Equal([0.8f], torch.Effect.LightIntensitytable);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(5)]
    public void A_low_frame_rate_fades_the_lights_out_by_a_twentieth_per_frame(int fps)
    {
        var torch = Torch(0);
        _scene.Step();
        _scene.FrameRate.FPS = fps;

        _scene.Step(1.1f);
        var seen = new List<float>();
        // From 0.8 in steps of 0.05 the light needs 16 frames, so the limit of 20 only stops a
        // fade that never ends.
        for (int frame = 0; frame < 20 && torch.Light.Enabled; frame++)
        {
            seen.Add(torch.Light.Intensity);
            _scene.Step(0.001f);
        }

        // The step that ran the check has already taken the first 0.05 off, hence 0.75 and not
        // 0.8.
        Assert.Equal(0.75f, seen[0], 3);
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.Equal(0.05f, pair.First - pair.Second, 3));
        Assert.False(torch.Light.Enabled);
        Assert.Equal(0f, torch.Light.Intensity);
        Assert.False(torch.Effect.FadeFlag);
    }

    [Fact]
    public void Out_of_view_at_a_good_frame_rate_it_hides_with_its_lights_dark_and_comes_back_fading_in()
    {
        var torch = Torch(80);
        _scene.Step();

        _scene.Step(1.1f);
        Assert.True(torch.Effect.model_hide_flag);
        Assert.False(torch.Mesh.Enabled);
        Assert.Equal((false, 0f), (torch.Light.Enabled, torch.Light.Intensity));

        _scene.Player.Transform.Position = new Vector3(70, 0, 0);
        // The number of checks before the torch returns is left open. The limit keeps the loop
        // finite, and the assertion after it fails if the mesh never comes back.
        for (int check = 0; check < 200 && !torch.Mesh.Enabled; check++)
        {
            _scene.Step(1.1f);
        }
        Assert.True(torch.Mesh.Enabled);
        Assert.False(torch.Effect.model_hide_flag);
        Assert.True(torch.Light.Enabled);

        // Sixteen frames of 0.05 bring the light from 0 back to 0.8.
        _scene.Step(0.001f, 16);
        Assert.Equal(0.8f, torch.Light.Intensity, 3);
        Assert.False(torch.Effect.FadeFlag);
    }
}
