using Engine.Rendering;

namespace Engine;

/// <summary>Scene objects with a generated shape, drawn with the default material.</summary>
public static class Primitives
{
    /// <summary>
    /// A new object named after the shape (for example "Cube") with a <see cref="MeshFilter"/>
    /// sharing the host's mesh of that shape and a <see cref="MeshRenderer"/> sharing the default material.
    /// </summary>
    public static GameObject Create(PrimitiveShape shape)
    {
        var state = RenderingState.Current;
        var go = new GameObject(shape.ToString());
        go.AddComponent<MeshFilter>().SharedMesh = state.SharedMesh(shape);
        go.AddComponent<MeshRenderer>().SharedMaterial = state.DefaultMaterial;
        return go;
    }
}
