/*
 * Checks the generated primitive shapes and the rules that Mesh keeps when its arrays are
 * replaced. Meshes come from MeshShapes.Create or are built from a few vertices, and the tests
 * then compare bounds, normals and triangle winding. The array getters hand out copies, so a
 * change takes effect only when the array is assigned back.
 */
namespace Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Each row gives a shape with the lowest and highest corner of its bounds. The plane is flat
    /// in y and 10 units wide, the quad is flat in z, and the cylinder is 2 units tall.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3, Vector3> Shapes => new()
    {
        { PrimitiveShape.Cube, new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveShape.Sphere, new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveShape.Cylinder, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Plane, new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f) },
        { PrimitiveShape.Quad, new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void GeneratedShapesHaveTheirSizeAndOutwardClockwiseFaces(PrimitiveShape shape, Vector3 min, Vector3 max)
    {
        var mesh = MeshShapes.Create(shape);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;

        AssertNear(min, mesh.Bounds.Min);
        AssertNear(max, mesh.Bounds.Max);
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.Uv.Length);
        Assert.All(mesh.Uv, uv => Assert.InRange(uv.x, 0f, 1f));
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points out of the side from which the corners run
            // clockwise. For (0,0,0), (0,1,0), (1,0,0) it is (0,0,-1), so a positive dot product
            // with the stored normals means that winding and normals agree.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.Magnitude < 1e-6f) continue; // sliver at a sphere pole
            var stored = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, stored) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void RecalculatedNormalsMatchTheGeneratedOnes()
    {
        var cube = MeshShapes.Create(PrimitiveShape.Cube);
        var generated = cube.Normals;
        cube.RecalculateNormals();
        // Zip puts the recalculated normal first and the generated one second, hence the swapped
        // order in the call.
        Assert.All(cube.Normals.Zip(generated), p => AssertNear(p.Second, p.First));
    }

    [Fact]
    public void SettingVerticesMovesTheBoundsAndBumpsTheVersion()
    {
        var mesh = MeshShapes.Create(PrimitiveShape.Quad);
        int version = mesh.Version;
        var v = mesh.Vertices;
        // Vertices 1 and 3 are moved in the local array only, so the bounds still end at 0.5 until
        // the array is assigned back.
        v[1].x = 3f;
        v[3].x = 3f;
        Assert.Equal(0.5f, mesh.Bounds.Max.x); // the copy does not change the mesh

        mesh.Vertices = v;

        Assert.Equal(3f, mesh.Bounds.Max.x);
        // Only growth is required, not a step of exactly one.
        Assert.True(mesh.Version > version);
    }

    /// <summary>
    /// The mesh has four vertices, so valid indices run from 0 to 3. The rows cover a count that
    /// does not divide by three, an index one past the end and a negative one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of three")]
    [InlineData(new[] { 0, 1, 4 }, "no vertex")]
    [InlineData(new[] { 0, -1, 2 }, "no vertex")]
    public void BadTrianglesAreRejected(int[] triangles, string message)
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.Up, Vector3.Right, Vector3.One] };
        var error = Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void EmptyMeshHasEmptyBounds()
    {
        var mesh = MeshShapes.Create(PrimitiveShape.Cube);
        mesh.Clear();
        Assert.Equal((0, 0), (mesh.VertexCount, mesh.Triangles.Length));
        // Clear removes the triangles along with the vertices, and the bounds fall back to their
        // default value and do not keep the cube's size.
        Assert.Equal(default, mesh.Bounds);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
