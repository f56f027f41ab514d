namespace Engine;

/// <summary>A renderer that hands the scene drawing a mesh it makes or owns, instead of a mesh filter's.</summary>
internal interface IDrawnMesh
{
    /// <summary>The mesh to draw this frame with its placement and material; false when there is nothing to draw.</summary>
    bool TryGetDrawMesh(out Mesh mesh, out Matrix4x4 localToWorld, out Material material);
}
