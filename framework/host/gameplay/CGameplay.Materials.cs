using Engine;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>The shader `SetDecalShader` switches materials to.</summary>
    public const string DecalShaderName = "Legacy Shaders/Decal";
    /// <summary>The material property that holds the decal texture.</summary>
    public const string DecalTextureProperty = "_DecalTex";
    /// <summary>The base texture a decal material gets when it has none.</summary>
    public const string DefaultDecalBaseTexture = "BigBlood-1";
    /// <summary>The material `SetShaderOutline` adds.</summary>
    public const string OutlineMaterialName = "New Material Outline";
    /// <summary>The sky material's rotation property.</summary>
    public const string SkyRotationProperty = "_Rotation";
    /// <summary>The tilt `SetSkybox` gives the sky.</summary>
    public const float SkyTiltDegrees = 60f;

    /// <summary>Sets the colour of every material below the object but those of particle systems.</summary>
    public void SetShaderColor(GameObject obj, Color color, bool shared_material_flag)
    {
        foreach (Material material in NonParticleMaterials(obj, shared_material_flag))
        {
            material.SetColor(Material.ColorProperty, color);
        }
    }

    /// <summary>Sets the built-in texture of that name as every renderer's main texture; null when there is none.</summary>
    public void SetShaderTextureByResources(GameObject obj, string texture_name, bool shared_material_flag)
    {
        Texture2D? texture = Resources.Load<Texture2D>(texture_name);
        foreach (Material material in NonParticleMaterials(obj, shared_material_flag))
        {
            material.SetTexture(Material.MainTextureProperty, texture);
        }
    }

    /// <summary>Sets the main texture of the first renderer below the object.</summary>
    public void SetShaderTextureSimple(GameObject obj, Texture2D texture)
    {
        if (obj.FindInSubtree<Renderer>(includeInactive: false) is { Kind: not RendererKind.Particle } renderer
            && texture is { IsValid: true } && renderer.Material is { } material)
        {
            material.MainTexture = texture;
        }
    }

    /// <summary>Sets the main texture and, when both bounds are non-zero, a random tiling and offset on each chosen renderer.</summary>
    public void SetShaderTexture(GameObject obj, Texture2D? texture, float offset_range_min, float offset_range_max, bool shared_material_flag, int mesh_renderer_table_length)
    {
        foreach (Material material in CountedMaterials(obj, shared_material_flag, mesh_renderer_table_length))
        {
            // Without a valid texture the old one stays, and the tiling and offset below are still
            // applied.
            if (texture is { IsValid: true })
            {
                material.SetTexture(Material.MainTextureProperty, texture);
            }
            // One zero bound is enough to leave tiling and offset alone: 0 and 2 skip this part
            // just as 0 and 0 do.
            if (offset_range_min == 0f || offset_range_max == 0f)
            {
                continue;
            }
            // The upper bound serves both tiling and offset, and the lower one only the offset,
            // where it is negated. With 0.2 and 2, tiling is 0.5 to 2 in x and 1 to 2 in y, and
            // each offset is -0.2 to 2.
            material.SetTextureScale(Material.MainTextureProperty, new Vector2(Rng.Float(0.5f, offset_range_max), Rng.Float(1f, offset_range_max)));
            material.SetTextureOffset(Material.MainTextureProperty, new Vector2(Rng.Float(-offset_range_min, offset_range_max), Rng.Float(-offset_range_min, offset_range_max)));
        }
    }

    /// <summary>Sets the texture, tiling and offset of the first mesh_renderer_table_length renderers' materials (-1: all).</summary>
    public void SetShaderTextureDetail(GameObject obj, Texture2D? texture, float tiling_x_max, float tiling_y_max, float offset_x_max, float offset_y_max, bool shared_material_flag, int mesh_renderer_table_length)
    {
        foreach (Material material in CountedMaterials(obj, shared_material_flag, mesh_renderer_table_length))
        {
            if (texture is { IsValid: true })
            {
                material.SetTexture(Material.MainTextureProperty, texture);
            }
            material.SetTextureScale(Material.MainTextureProperty, new Vector2(tiling_x_max, tiling_y_max));
            material.SetTextureOffset(Material.MainTextureProperty, new Vector2(offset_x_max, offset_y_max));
        }
    }

    /// <summary>Turns every material of the subtree into a decal material with the built-in decal texture laid at random.</summary>
    public void SetDecalShader(GameObject obj, float offset_range_min, float offset_range_max, string texture_name, bool shared_material_flag)
    {
        Texture2D? decal = Resources.Load<Texture2D>(texture_name);
        // Looked up before the loop, so a missing shader throws while every material is still
        // unchanged.
        Shader shader = Shader.ByName(DecalShaderName) ?? throw new InvalidOperationException("no shader named " + DecalShaderName);
        foreach (Renderer renderer in Renderers(obj))
        {
            if (renderer.Kind == RendererKind.Particle || Slot(renderer, shared_material_flag) is not { } material)
            {
                continue;
            }
            // Read before the shader is replaced and written back after it, so the decal lies over
            // the texture the object had.
            Texture2D? main = material.GetTexture(Material.MainTextureProperty);
            material.Shader = shader;
            material.SetTexture(Material.MainTextureProperty, main ?? Resources.Load<Texture2D>(DefaultDecalBaseTexture));
            material.SetTexture(DecalTextureProperty, decal);
            material.SetTextureScale(DecalTextureProperty, RandomPair(offset_range_min, offset_range_max));
            material.SetTextureOffset(DecalTextureProperty, RandomPair(offset_range_min, offset_range_max));
        }
    }

    /// <summary>Gives each chosen renderer its material and, with <paramref name="outline_flag"/>, the built-in outline material, else an empty second slot.</summary>
    public void SetShaderOutline(GameObject obj, bool outline_flag, bool shared_material_flag, int mesh_renderer_table_length)
    {
        Material? outline = outline_flag ? Resources.Load<Material>(OutlineMaterialName) : null;
        foreach (Renderer renderer in CountedRenderers(obj, mesh_renderer_table_length))
        {
            // This list replaces all slots of the renderer: one that had three materials ends with
            // two, the first from Slot and the second the outline or null.
            Material?[] list = [Slot(renderer, shared_material_flag), outline];
            // The list goes back to the same side, shared or own, that Slot read the first entry
            // from.
            if (shared_material_flag)
            {
                renderer.SharedMaterials = list;
            }
            else
            {
                renderer.Materials = list;
            }
        }
    }

    /// <summary>Makes <paramref name="material"/> the sky, tilted 60 degrees about x through its rotation matrix.</summary>
    public void SetSkybox(Material material)
    {
        Lighting.Sky = material;
        material.SetMatrix(SkyRotationProperty, Matrix4x4.TRS(Vector3.Zero, Quaternion.Euler(SkyTiltDegrees, 0f, 0f), Vector3.One));
    }

    /// <summary>Turns the sky to the angle in degrees.</summary>
    public void RotationSkybox(float y) => Lighting.Sky?.SetFloat(SkyRotationProperty, y);

    /// <summary>
    /// The lower bound is negated, and x and y are drawn separately: 1 and 3 give two numbers from
    /// -1 to 3.
    /// </summary>
    private static Vector2 RandomPair(float min, float max) => new(Rng.Float(-min, max), Rng.Float(-min, max));

    private static List<Renderer> Renderers(GameObject obj) => obj.FindAllInSubtree<Renderer>(includeInactive: true);

    /// <summary>The first <paramref name="length"/> renderers of the subtree (all for -1), particle renderers left out.</summary>
    private static IEnumerable<Renderer> CountedRenderers(GameObject obj, int length)
    {
        List<Renderer> renderers = Renderers(obj);
        // The limit counts particle renderers too, although they are dropped below: a length of 3
        // with a particle renderer in second place yields two. Zero, or a negative length other
        // than -1, yields none.
        int count = length == -1 ? renderers.Count : Math.Min(length, renderers.Count);
        for (int i = 0; i < count; i++)
        {
            if (renderers[i].Kind != RendererKind.Particle)
            {
                yield return renderers[i];
            }
        }
    }

    /// <summary>
    /// A renderer whose slot is empty is passed over but still uses up one place of the length.
    /// </summary>
    private static IEnumerable<Material> CountedMaterials(GameObject obj, bool shared, int length)
    {
        foreach (Renderer renderer in CountedRenderers(obj, length))
        {
            if (Slot(renderer, shared) is { } material)
            {
                yield return material;
            }
        }
    }

    /// <summary>The materials of the subtree's renderers whose object carries no particle system.</summary>
    private static IEnumerable<Material> NonParticleMaterials(GameObject obj, bool shared)
    {
        foreach (Renderer renderer in Renderers(obj))
        {
            // Goes by a ParticleSystem component on the renderer's object, whereas
            // CountedRenderers and SetDecalShader go by the renderer's Kind.
            if (renderer.GameObject.GetComponent<ParticleSystem>() is null && Slot(renderer, shared) is { } material)
            {
                yield return material;
            }
        }
    }

    private static Material? Slot(Renderer renderer, bool shared) => shared ? renderer.SharedMaterial : renderer.Material;
}
