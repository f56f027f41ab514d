namespace Engine;

/// <summary>Generated shapes.</summary>
public enum PrimitiveShape
{
    /// <summary>1 × 1 × 1, centred on the origin.</summary>
    Cube,
    /// <summary>Diameter 1, centred on the origin.</summary>
    Sphere,
    /// <summary>Diameter 1, height 2 along y, centred on the origin.</summary>
    Cylinder,
    /// <summary>10 × 10 in the x/z plane facing up, 10 × 10 cells.</summary>
    Plane,
    /// <summary>1 × 1 in the x/y plane facing −z (towards a camera looking along +z).</summary>
    Quad,
}

/// <summary>Builds the meshes of <see cref="PrimitiveShape"/>: normals, texture coordinates and clockwise front faces.</summary>
public static class MeshShapes
{
    public static Mesh Create(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(24, 16),
        PrimitiveShape.Cylinder => Cylinder(24),
        PrimitiveShape.Plane => Plane(10),
        PrimitiveShape.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown shape."),
    };

    private static Mesh Cube()
    {
        var b = new Builder();
        foreach (var n in new[] { Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Forward, Vector3.Back })
        {
            var up = MathF.Abs(n.y) > 0.5f ? Vector3.Forward : Vector3.Up;
            var right = Vector3.Cross(up, n * -1f);
            b.Face(n * 0.5f, right * 0.5f, up * 0.5f, n);
        }
        return b.Build("Cube");
    }

    private static Mesh Quad()
    {
        // Vertex order: bottom-left, bottom-right, top-left, top-right, as seen from the front (−z).
        var mesh = new Mesh("Quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0)],
        };
        mesh.Triangles = [0, 2, 3, 0, 3, 1];
        mesh.Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        mesh.Normals = [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back];
        return mesh;
    }

    private static Mesh Plane(int cells)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var normals = new List<Vector3>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float u = (float)x / cells, v = (float)z / cells;
                vertices.Add(new Vector3((u - 0.5f) * 10f, 0, (v - 0.5f) * 10f));
                uv.Add(new Vector2(u, v));
                normals.Add(Vector3.Up);
            }
        var triangles = new List<int>();
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * row + x;
                // Seen from above (+y looking down, +z up the screen): i, i+row, i+row+1 is clockwise.
                triangles.AddRange([i, i + row, i + row + 1, i, i + row + 1, i + 1]);
            }
        var mesh = new Mesh("Plane") { Vertices = [.. vertices] };
        mesh.Triangles = [.. triangles];
        mesh.Uv = [.. uv];
        mesh.Normals = [.. normals];
        return mesh;
    }

    private static Mesh Sphere(int segments, int rings)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float polar = MathF.PI * v; // 0 at the bottom pole
            float y = -MathF.Cos(polar) * 0.5f, radius = MathF.Sin(polar) * 0.5f;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments, azimuth = 2 * MathF.PI * u;
                vertices.Add(new Vector3(MathF.Cos(azimuth) * radius, y, MathF.Sin(azimuth) * radius));
                uv.Add(new Vector2(u, v));
            }
        }
        var triangles = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i = r * row + s;
                triangles.AddRange([i, i + row, i + row + 1, i, i + row + 1, i + 1]);
            }
        var mesh = new Mesh("Sphere") { Vertices = [.. vertices] };
        mesh.Triangles = [.. triangles];
        mesh.Uv = [.. uv];
        mesh.Normals = [.. vertices.Select(p => p.Normalized)];
        return mesh;
    }

    private static Mesh Cylinder(int segments)
    {
        var b = new Builder();
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2 * MathF.PI * s / segments, a1 = 2 * MathF.PI * (s + 1) / segments;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
            // Side: bottom-left, top-left, top-right, bottom-right seen from outside.
            b.Quad(
                (n0 * 0.5f + Vector3.Down, n0, new Vector2(u0, 0)),
                (n0 * 0.5f + Vector3.Up, n0, new Vector2(u0, 1)),
                (n1 * 0.5f + Vector3.Up, n1, new Vector2(u1, 1)),
                (n1 * 0.5f + Vector3.Down, n1, new Vector2(u1, 0)));
            // Caps: a fan around the centre.
            b.Triangle((Vector3.Up, Vector3.Up, new Vector2(0.5f, 0.5f)),
                (n1 * 0.5f + Vector3.Up, Vector3.Up, Cap(n1)), (n0 * 0.5f + Vector3.Up, Vector3.Up, Cap(n0)));
            b.Triangle((Vector3.Down, Vector3.Down, new Vector2(0.5f, 0.5f)),
                (n0 * 0.5f + Vector3.Down, Vector3.Down, Cap(n0)), (n1 * 0.5f + Vector3.Down, Vector3.Down, Cap(n1)));
        }
        return b.Build("Cylinder");

        static Vector2 Cap(Vector3 n) => new(0.5f + n.x * 0.5f, 0.5f + n.z * 0.5f);
    }

    /// <summary>Collects vertices and triangles; every face gets its own vertices so normals stay sharp.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _triangles = [];

        /// <summary>A square face around <paramref name="center"/>, seen from outside with <paramref name="right"/> and <paramref name="up"/>.</summary>
        public void Face(Vector3 center, Vector3 right, Vector3 up, Vector3 normal) => Quad(
            (center - right - up, normal, new Vector2(0, 0)),
            (center - right + up, normal, new Vector2(0, 1)),
            (center + right + up, normal, new Vector2(1, 1)),
            (center + right - up, normal, new Vector2(1, 0)));

        /// <summary>Four corners in clockwise order as seen from the front.</summary>
        public void Quad((Vector3 P, Vector3 N, Vector2 Uv) a, (Vector3 P, Vector3 N, Vector2 Uv) b,
            (Vector3 P, Vector3 N, Vector2 Uv) c, (Vector3 P, Vector3 N, Vector2 Uv) d)
        {
            int i = Add(a);
            Add(b);
            Add(c);
            Add(d);
            _triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }

        /// <summary>Three corners in clockwise order as seen from the front.</summary>
        public void Triangle((Vector3 P, Vector3 N, Vector2 Uv) a, (Vector3 P, Vector3 N, Vector2 Uv) b, (Vector3 P, Vector3 N, Vector2 Uv) c)
        {
            int i = Add(a);
            Add(b);
            Add(c);
            _triangles.AddRange([i, i + 1, i + 2]);
        }

        private int Add((Vector3 P, Vector3 N, Vector2 Uv) v)
        {
            _vertices.Add(v.P);
            _normals.Add(v.N);
            _uv.Add(v.Uv);
            return _vertices.Count - 1;
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { Vertices = [.. _vertices] };
            mesh.Triangles = [.. _triangles];
            mesh.Uv = [.. _uv];
            mesh.Normals = [.. _normals];
            return mesh;
        }
    }
}
