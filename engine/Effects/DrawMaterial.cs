using Engine.Rendering;

namespace Engine;

/// <summary>The material an effect renderer draws with: its own copy of its shared material tinted by the effect's colour.</summary>
internal static class DrawMaterial
{
    public static Material For(Renderer renderer, Color tint)
    {
        var material = renderer.SharedMaterial is null
            ? renderer.SharedMaterial = new Material(RenderingState.Current.DefaultMaterial) { Name = renderer.GameObject.Name }
            : renderer.Material!;
        material.Color = tint;
        return material;
    }
}
