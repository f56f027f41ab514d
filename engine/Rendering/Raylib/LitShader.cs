/*
 * Looks up the uniform locations once in the constructor, which needs an open window, and later
 * writes through them. SetLighting holds for the following draws until it is called again, while
 * Use must run before each draw with a different material state. The caller then passes
 * LibraryMaterial to the library's draw call.
 */
using Num = System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// One compiled variant of the lit shader with a library material around it. Per draw the
/// material's colour, main texture (slot 0) and decal texture (slot 1) are set, plus the tiling
/// and lighting uniforms.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _mainTiling;
    private readonly int _decalTiling;
    private readonly int _ambient;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _lit;
    private readonly int _useDecal;
    private Rl.Material _material;

    public LitShader(bool instanced)
    {
        var shader = Rl.Raylib.LoadShaderFromMemory(instanced ? LitShaderSource.VertexInstanced : LitShaderSource.Vertex, LitShaderSource.Fragment);
        unsafe
        {
            // The library's instanced draw feeds the per-instance matrices to the attribute whose
            // location stands in the model matrix slot.
            if (instanced)
                shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        _mainTiling = Rl.Raylib.GetShaderLocation(shader, "mainTiling");
        _decalTiling = Rl.Raylib.GetShaderLocation(shader, "decalTiling");
        _ambient = Rl.Raylib.GetShaderLocation(shader, "ambientColor");
        _lightDirection = Rl.Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Rl.Raylib.GetShaderLocation(shader, "lightColor");
        _lit = Rl.Raylib.GetShaderLocation(shader, "lit");
        _useDecal = Rl.Raylib.GetShaderLocation(shader, "useDecal");
        _material = Rl.Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        // A failed compile does not throw; the owner has to check this flag.
        IsValid = Rl.Raylib.IsShaderValid(shader);
    }

    public bool IsValid { get; }

    /// <summary>
    /// The struct is copied but its map array is shared through a pointer, so a later Use also
    /// changes copies already handed out.
    /// </summary>
    public Rl.Material LibraryMaterial => _material;

    /// <summary>Scene-wide light for the frame: ambient colour, and the direction (library space) and colour of the sun.</summary>
    public void SetLighting(Num.Vector3 ambient, Num.Vector3 direction, Num.Vector3 color)
    {
        // The fragment shader negates the direction without normalising it, so it must be a unit
        // vector pointing the way the light travels.
        Set(_ambient, ambient);
        Set(_lightDirection, direction);
        Set(_lightColor, color);
    }

    /// <summary>Prepares the library material for one material state.</summary>
    public unsafe void Use(in DrawState state, GpuTextureCache textures)
    {
        _material.Maps[0].Color = state.Color.ToRaylib();
        _material.Maps[0].Texture = textures.Get(state.MainTexture);
        // A null texture becomes the cache's white one, so the slot holds a texture even without a
        // decal.
        _material.Maps[1].Texture = textures.Get(state.DecalTexture);
        // Packs scale into xy and offset into zw. Scale (2, 2) with offset (0.5, 0) takes the
        // coordinate (0.25, 0.5) to (1, 1).
        Set(_mainTiling, new Num.Vector4(state.MainScale.x, state.MainScale.y, state.MainOffset.x, state.MainOffset.y));
        Set(_decalTiling, new Num.Vector4(state.DecalScale.x, state.DecalScale.y, state.DecalOffset.x, state.DecalOffset.y));
        // The switches are floats that the shader compares with 0.5. Kinds other than Lit and
        // Decal get no lighting.
        Set(_lit, state.Kind is ShaderKind.Lit or ShaderKind.Decal ? 1f : 0f);
        Set(_useDecal, state.DecalTexture is not null ? 1f : 0f);
    }

    private void Set(int location, float value) => Rl.Raylib.SetShaderValue(_material.Shader, location, value, Rl.ShaderUniformDataType.Float);

    private void Set(int location, Num.Vector3 value) => Rl.Raylib.SetShaderValue(_material.Shader, location, value, Rl.ShaderUniformDataType.Vec3);

    private void Set(int location, Num.Vector4 value) => Rl.Raylib.SetShaderValue(_material.Shader, location, value, Rl.ShaderUniformDataType.Vec4);

    public unsafe void Dispose()
    {
        // Frees the shader and the map array one by one, because the library's own material unload
        // would also release the textures, which belong to the texture cache.
        Rl.Raylib.UnloadShader(_material.Shader);
        Rl.Raylib.MemFree(_material.Maps);
        _material = default;
    }
}
