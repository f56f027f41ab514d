using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A collider shaped by a mesh, by default the mesh of the object's <see cref="MeshFilter"/>. A convex one
/// wraps the mesh's points; a non-convex one uses the triangles themselves, which only static and kinematic
/// colliders can do, so on a dynamic body it acts as convex.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    /// <summary>The shape's mesh.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    /// <summary>Whether the shape is the mesh's convex hull rather than its triangles.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            ShapeChanged();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate() => _mesh ??= GetComponent<MeshFilter>()?.SharedMesh;

    internal override IEnumerable<RigidBodyShape> BuildShapes(Vector3 scale, bool forDynamicBody)
    {
        if (_mesh is not { VertexCount: > 0 } mesh)
        {
            yield break;
        }
        var vertices = mesh.Vertices;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            points[i] = Vector3.Scale(vertices[i] + Center, scale).ToJ();
        }
        if (_convex || forDynamicBody || mesh.Triangles.Length < 3)
        {
            var hull = new PointCloudShape(points);
            yield return new TransformedShape(hull, hull.Shift);
            yield break;
        }
        // Triangles collide and are hit from their front only; each is added with both windings so that
        // the shape works whatever winding the mesh was made with.
        var source = mesh.Triangles;
        int count = source.Length / 3 * 3;
        var indices = new int[count * 2];
        for (int i = 0; i < count; i += 3)
        {
            indices[i] = source[i];
            indices[i + 1] = source[i + 1];
            indices[i + 2] = source[i + 2];
            indices[count + i] = source[i];
            indices[count + i + 1] = source[i + 2];
            indices[count + i + 2] = source[i + 1];
        }
        var triangles = new TriangleMesh(points, indices, true);
        foreach (var triangle in TriangleShape.CreateAllShapes(triangles))
        {
            yield return triangle;
        }
    }
}
