namespace Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    public override RendererKind Kind => RendererKind.Mesh;

    /// <summary>The filter's mesh bounds in world space; a point at the object when there is no mesh.</summary>
    public override Bounds WorldBounds =>
        GetComponent<MeshFilter>()?.SharedMesh is { } mesh ? ToWorld(mesh.Bounds) : base.WorldBounds;
}
