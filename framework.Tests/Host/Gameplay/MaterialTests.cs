/*
 * Checks the Game script calls that colour, texture, decal and outline a model, and the one that
 * turns the sky. Each test opens a ScriptHostHarness, builds the same small hierarchy through
 * Model, and runs a script that finds it by the name "Model". It then compares the printed lines
 * and the material state seen from C#. The flag that ends most colour and texture calls, or stands
 * just before the renderer count, picks the shared material when true and the renderer's own copy
 * when false. For that reason some tests keep a reference to the shared material before the script
 * runs.
 */
using Engine;

namespace Framework.Tests.Host.Gameplay;

[Collection(StaticStateCollection.Name)]
public sealed class MaterialTests
{
    /// <summary>
    /// Gives a cube root, a sphere child and a particle system on a second child. Each gets a new
    /// material of its own, so a change on one renderer can't show up on another and a test can
    /// tell which ones a call reached.
    /// </summary>
    private static GameObject Model(out MeshRenderer first, out MeshRenderer second, out ParticleSystem sparks)
    {
        var model = Primitives.Create(PrimitiveShape.Cube);
        model.Name = "Model";
        first = model.GetComponent<MeshRenderer>()!;
        first.SharedMaterial = new Material(Shader.Default) { Name = "Paint" };
        var part = Primitives.Create(PrimitiveShape.Sphere);
        part.Transform.SetParent(model.Transform, keepWorldPose: false);
        second = part.GetComponent<MeshRenderer>()!;
        second.SharedMaterial = new Material(Shader.Default) { Name = "Trim" };
        var effect = new GameObject("Effect", model.Transform);
        sparks = effect.AddComponent<ParticleSystem>();
        sparks.SharedMaterial = new Material(Shader.Default) { Name = "Sparks" };
        return model;
    }

    [Fact]
    public void Colours_go_to_own_or_shared_materials_and_never_to_particle_renderers()
    {
        using var harness = new ScriptHostHarness();
        GameObject model = Model(out MeshRenderer first, out MeshRenderer second, out ParticleSystem sparks);
        // Taken before the script runs: after the call with false the slot holds the copy, and
        // first.SharedMaterial would no longer lead to this object.
        Material shared = first.SharedMaterial!;
        harness.Run("""
            var model = Game.GetSceneObject('Model')
            Game.SetShaderColor(model, Color(1, 0, 0, 1), true)
            print(model.GetComponent(MeshRenderer).SharedMaterial.Color.r)
            Game.SetShaderColor(model, Color(0, 0, 1, 1), false)
            print(model.GetComponent(MeshRenderer).SharedMaterial.Color.r, model.GetComponent(MeshRenderer).Material.Color.b)
            """);

        // Once the renderer has its own copy, the slot holds that copy.
        Assert.Equal(["1", "0 1"], harness.Printed());
        // The shared material keeps the red of the first call, since the blue of the second went
        // to the copy alone.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), shared.Color);
        // The child is checked as well, because the call has to reach the whole subtree and not
        // just the object it is given.
        Assert.Equal(new Color(0f, 0f, 1f, 1f), second.Material!.Color);
        Assert.Equal(Color.White, sparks.SharedMaterial!.Color);
    }

    [Fact]
    public void Built_in_textures_are_set_by_name_and_a_missing_one_clears_the_main_texture()
    {
        using var harness = new ScriptHostHarness();
        GameObject model = Model(out MeshRenderer first, out _, out _);
        harness.Run("""
            var model = Game.GetSceneObject('Model')
            Game.SetShaderTextureByResources(model, 'BigBlood-1', true)
            print(model.GetComponent(MeshRenderer).SharedMaterial.MainTexture.IsValid)
            Game.SetShaderTextureByResources(model, 'NoSuchTexture', true)
            print(model.GetComponent(MeshRenderer).SharedMaterial.MainTexture)
            """);

        // The first texture is set before the missing name is tried, so "null" proves that an
        // unknown name clears the slot instead of leaving the old texture there.
        Assert.Equal(["true", "null"], harness.Printed());
        Assert.Null(first.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void Random_tiling_stays_in_its_ranges_on_the_counted_renderers_and_a_zero_bound_only_sets_the_texture()
    {
        using var harness = new ScriptHostHarness();
        GameObject model = Model(out MeshRenderer first, out MeshRenderer second, out _);
        // The first call has a lower bound of 0, so the scale stays 1 by 1 and only the texture is
        // set; its count of -1 reaches both renderers. The second call draws random tiling, and
        // its count of 1 stops after the first renderer. The third is given an object without
        // renderers, so its 2 by 3 scale must not appear on the model.
        harness.Run("""
            var model = Game.GetSceneObject('Model')
            var texture = Texture2D(4, 4)
            Game.SetShaderTexture(model, texture, 0, 3, true, -1)
            var scale = model.GetComponent(MeshRenderer).SharedMaterial.MainTextureScale
            print(scale.x, scale.y, model.GetComponent(MeshRenderer).SharedMaterial.MainTexture == texture)
            Game.SetShaderTexture(model, texture, 1, 3, true, 1)
            Game.SetShaderTextureDetail(GameObject('Nothing'), texture, 2, 3, 0.5, 0.25, true, -1)
            """);

        Assert.Equal(["1 1 true"], harness.Printed());
        Vector2 scale = first.SharedMaterial!.MainTextureScale;
        Vector2 offset = first.SharedMaterial.MainTextureOffset;
        // The values are random, so only ranges can be checked. For the bounds 1 and 3 the x scale
        // may go down to 0.5 while y starts at 1, so the two axes can't share one range.
        Assert.InRange(scale.x, 0.5f, 3f);
        Assert.InRange(scale.y, 1f, 3f);
        Assert.InRange(offset.x, -1f, 3f);
        Assert.InRange(offset.y, -1f, 3f);
        // A scale of one shows that the count of 1 held; the texture on this renderer comes from
        // the earlier call with -1.
        Assert.Equal(Vector2.One, second.SharedMaterial!.MainTextureScale);
        Assert.NotNull(second.SharedMaterial.MainTexture);

        // The detail call takes exact numbers, so scale and offset can be compared for equality,
        // and a null texture doesn't stop them from being set.
        harness.Exec("Game.SetShaderTextureDetail(Game.GetSceneObject('Model'), null, 2, 3, 0.5, 0.25, false, -1)");
        Assert.Equal(new Vector2(2f, 3f), second.Material!.MainTextureScale);
        Assert.Equal(new Vector2(0.5f, 0.25f), second.Material.MainTextureOffset);
    }

    [Fact]
    public void Decals_use_the_decal_shader_keep_the_main_texture_or_take_the_built_in_one()
    {
        using var harness = new ScriptHostHarness();
        GameObject model = Model(out MeshRenderer first, out MeshRenderer second, out ParticleSystem sparks);
        var own = new Texture2D(2, 2);
        // Only the second renderer gets a main texture beforehand, so one call covers both cases:
        // a texture that must be kept and an empty slot that must be filled.
        second.SharedMaterial!.MainTexture = own;
        harness.Run("Game.SetDecalShader(Game.GetSceneObject('Model'), 0.5, 2, 'BigBlood-1', true)");

        foreach (Material material in new[] { first.SharedMaterial!, second.SharedMaterial! })
        {
            Assert.Equal("Legacy Shaders/Decal", material.Shader.Name);
            Assert.True(material.GetTexture("_DecalTex")!.IsValid);
            // The call passes 0.5 and 2, and the random scale and offset may lie anywhere from
            // -0.5 to 2.
            Assert.InRange(material.GetTextureScale("_DecalTex").x, -0.5f, 2f);
            Assert.InRange(material.GetTextureOffset("_DecalTex").y, -0.5f, 2f);
        }
        Assert.Equal("BigBlood-1", first.SharedMaterial!.MainTexture!.Name);
        Assert.Same(own, second.SharedMaterial.MainTexture);
        // The particle material still has the shader it was created with, so the decal call passed
        // it over.
        Assert.Equal("Standard", sparks.SharedMaterial!.Shader.Name);
    }

    [Fact]
    public void Outlines_add_the_built_in_outline_material_or_an_empty_slot_and_the_sky_turns()
    {
        using var harness = new ScriptHostHarness();
        GameObject model = Model(out MeshRenderer first, out MeshRenderer second, out _);
        Material paint = first.SharedMaterial!;
        // The count of 1 limits the outline to the first renderer. Its SharedMaterial is still the
        // paint in slot 0, and that same object then becomes the sky, so the rotation can be read
        // from paint.
        harness.Run("""
            var model = Game.GetSceneObject('Model')
            Game.SetShaderOutline(model, true, true, 1)
            sky = model.GetComponent(MeshRenderer).SharedMaterial
            Game.SetSkybox(sky)
            Game.RotationSkybox(35)
            """);

        Assert.Equal(2, first.SharedMaterials.Length);
        Assert.Same(paint, first.SharedMaterials[0]);
        Assert.Equal("New Material Outline", first.SharedMaterials[1]!.Name);
        Assert.Single(second.SharedMaterials);
        Assert.Same(paint, Lighting.Sky);
        Assert.Equal(35f, paint.GetFloat("_Rotation"));
        // One property name holds two values here: the float is the angle passed in, while the
        // matrix is a turn of 60 degrees about x.
        Assert.Equal(Matrix4x4.TRS(Vector3.Zero, Quaternion.Euler(60f, 0f, 0f), Vector3.One), paint.GetMatrix("_Rotation"));

        // With both flags false and no limit, the second renderer gains a slot too, but it stays
        // null instead of holding the outline material.
        harness.Exec("Game.SetShaderOutline(Game.GetSceneObject('Model'), false, false, -1)");
        Assert.Null(second.Materials[1]);
        Assert.Equal(2, second.SharedMaterials.Length);
    }

    [Fact]
    public void A_simple_texture_goes_to_the_first_renderers_own_material_when_it_is_valid()
    {
        using var harness = new ScriptHostHarness();
        GameObject model = Model(out MeshRenderer first, out _, out ParticleSystem sparks);
        Material shared = first.SharedMaterial!;
        // A texture of 0 by 0 is not valid and is refused, so the first print gives null. The last
        // call aims at the object whose renderer is a particle system, which must stay without a
        // texture.
        harness.Run("""
            Game.SetShaderTextureSimple(Game.GetSceneObject('Model'), Texture2D(0, 0))
            print(Game.GetSceneObject('Model').GetComponent(MeshRenderer).SharedMaterial.MainTexture)
            Game.SetShaderTextureSimple(Game.GetSceneObject('Model'), Texture2D(2, 2))
            Game.SetShaderTextureSimple(Game.GetSceneObject('Effect'), Texture2D(2, 2))
            """);

        Assert.Equal(["null"], harness.Printed());
        Assert.Equal(2, first.Material!.MainTexture!.Width);
        // The 2 by 2 texture went to the renderer's own copy, so the shared material from before
        // the script is still empty.
        Assert.Null(shared.MainTexture);
        Assert.Null(sparks.SharedMaterial!.MainTexture);
    }
}
