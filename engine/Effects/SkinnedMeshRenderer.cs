using Engine.Rendering;

namespace Engine;

/// <summary>Draws its own mesh (a character's body) with its materials; the mesh is drawn in its bind pose.</summary>
public sealed class SkinnedMeshRenderer : Renderer, IDrawnMesh
{
    /// <inheritdoc/>
    public override RendererKind Kind => RendererKind.SkinnedMesh;

    /// <summary>The mesh drawn.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The mesh bounds in world space; a point at the object without a mesh.</summary>
    public override Bounds WorldBounds => Mesh is { } mesh ? ToWorld(mesh.Bounds) : base.WorldBounds;

    bool IDrawnMesh.TryGetDrawMesh(out Mesh mesh, out Matrix4x4 localToWorld, out Material material)
    {
        mesh = Mesh!;
        localToWorld = Transform.LocalToWorldMatrix;
        material = SharedMaterial ?? RenderingState.Current.DefaultMaterial;
        return IsActiveAndEnabled && Mesh is { VertexCount: > 0 };
    }

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Renderer));
    }
}
