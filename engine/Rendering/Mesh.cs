namespace Engine;

/// <summary>
/// Triangle geometry kept on the CPU: vertices, triangle indices (clockwise front faces seen from
/// outside), texture coordinates (origin bottom-left) and normals. Arrays are copied in and out;
/// assign a whole array to change it. The drawing backend uploads a mesh again after each change.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public Mesh()
    {
    }

    public Mesh(string name) => Name = name;

    /// <summary>A copy of <paramref name="source"/>'s geometry and name.</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[])source._normals.Clone();
        _uv = (Vector2[])source._uv.Clone();
        _triangles = (int[])source._triangles.Clone();
        Bounds = source.Bounds;
    }

    public override string Name
    {
        get => field;
        set => field = value ?? "";
    } = "";

    /// <summary>Setting the vertices recalculates <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = (Vector3[])(value ?? []).Clone();
            RecalculateBounds();
            Changed();
        }
    }

    public int VertexCount => _vertices.Length;

    /// <summary>Three vertex indices per triangle.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of three or an index has no vertex.</exception>
    public int[] Triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            var triangles = value ?? [];
            if (triangles.Length % 3 != 0)
                throw new ArgumentException("Triangle index count must be a multiple of three.", nameof(value));
            foreach (int index in triangles)
                if ((uint)index >= (uint)_vertices.Length)
                    throw new ArgumentException($"Triangle index {index} has no vertex ({_vertices.Length} vertices).", nameof(value));
            _triangles = (int[])triangles.Clone();
            Changed();
        }
    }

    /// <summary>One texture coordinate per vertex, or none.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set
        {
            _uv = (Vector2[])(value ?? []).Clone();
            Changed();
        }
    }

    /// <summary>One normal per vertex, or none (then <see cref="RecalculateNormals"/> makes them on upload).</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set
        {
            _normals = (Vector3[])(value ?? []).Clone();
            Changed();
        }
    }

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Increases with every change, so the drawing backend knows when to upload again.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;
    internal ReadOnlySpan<Vector3> NormalSpan => _normals;
    internal ReadOnlySpan<Vector2> UvSpan => _uv;
    internal ReadOnlySpan<int> TriangleSpan => _triangles;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var bounds = new Bounds();
        bounds.SetMinMax(min, max);
        Bounds = bounds;
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // Clockwise front faces in a left-handed world: (b − a) × (c − a) points outwards.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = normals[i].Normalized;
        _normals = normals;
        Changed();
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _triangles = [];
        Bounds = default;
        Changed();
    }

    private void Changed() => Version++;
}
