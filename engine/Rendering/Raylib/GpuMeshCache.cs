using Rl = Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// GPU copies of meshes, uploaded on first use and again after each change. Positions and normals
/// cross mirrored in z (see <see cref="RaylibConvert"/>). The picture on screen is the same either
/// way, so our clockwise front faces are still clockwise there; the library culls clockwise faces,
/// so each triangle's last two indices are swapped. Copies unused for a while are freed.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>The GPU mesh, or null when the mesh has nothing to draw or more vertices than 16-bit indices reach.</summary>
    public Rl.Mesh? Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            return entry.Gpu;
        }
        if (entry is not null) Free(entry);

        var gpu = Upload(mesh);
        _entries[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = _frame };
        return gpu;
    }

    /// <summary>Called once per drawn frame; frees copies of meshes that are destroyed or no longer drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (mesh, entry) in _entries.Where(e => e.Key.IsDestroyed || _frame - e.Value.LastUsed > UnusedFramesBeforeFree).ToList())
        {
            Free(entry);
            _entries.Remove(mesh);
        }
    }

    private static unsafe Rl.Mesh? Upload(Mesh mesh)
    {
        var vertices = mesh.VertexSpan;
        var triangles = mesh.TriangleSpan;
        if (vertices.Length == 0 || triangles.Length == 0) return null;
        if (vertices.Length > ushort.MaxValue + 1)
        {
            Log.Warning($"Rendering   Failed : a mesh has more than 65536 vertices and is not drawn, mesh= {mesh.Name} vertices= {vertices.Length}");
            return null;
        }

        var normals = mesh.NormalSpan;
        if (normals.Length != vertices.Length)
        {
            mesh.RecalculateNormals();
            normals = mesh.NormalSpan;
        }
        var uv = mesh.UvSpan;

        var gpu = new Rl.Mesh(vertices.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<System.Numerics.Vector3>();
        var gpuNormals = gpu.NormalsAs<System.Numerics.Vector3>();
        var texCoords = gpu.TexCoordsAs<System.Numerics.Vector2>();
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < vertices.Length; i++)
        {
            positions[i] = vertices[i].ToRaylibPoint();
            gpuNormals[i] = normals[i].ToRaylibPoint();
            texCoords[i] = i < uv.Length ? uv[i].ToNumerics() : default;
        }
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            indices[i] = (ushort)triangles[i];
            indices[i + 1] = (ushort)triangles[i + 2];
            indices[i + 2] = (ushort)triangles[i + 1];
        }
        Rl.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void Free(Entry entry)
    {
        if (entry.Gpu is { } gpu) Rl.Raylib.UnloadMesh(gpu);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Free(entry);
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Rl.Mesh? Gpu { get; init; }
        public int Version { get; init; }
        public int LastUsed { get; set; }
    }
}
