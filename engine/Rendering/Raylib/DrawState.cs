namespace Engine.Rendering.Raylib;

/// <summary>
/// Everything of a material that the lit shader reads. Materials with equal states draw alike,
/// so renderers with their own but identical materials still share one instanced group.
/// </summary>
internal readonly record struct DrawState(
    ShaderKind Kind,
    Color Color,
    Texture2D? MainTexture,
    Vector2 MainScale,
    Vector2 MainOffset,
    Texture2D? DecalTexture,
    Vector2 DecalScale,
    Vector2 DecalOffset)
{
    public const string DecalTextureProperty = "_DecalTex";

    public static DrawState Of(Material m) => new(
        m.Shader.Kind,
        m.Color,
        m.MainTexture,
        m.MainTextureScale,
        m.MainTextureOffset,
        m.Shader.Kind == ShaderKind.Decal ? m.GetTexture(DecalTextureProperty) : null,
        m.GetTextureScale(DecalTextureProperty),
        m.GetTextureOffset(DecalTextureProperty));

    public bool IsTransparent => Kind == ShaderKind.Transparent || Color.a < 0.999f;
}
