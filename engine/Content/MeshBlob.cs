/*
 * Carries mesh data between a Mesh, flat arrays and bytes. PackageBuilder calls FromMesh and then
 * Encode; AssetDecoder calls Decode and builds a Mesh from the arrays. A 12-byte header is
 * followed by positions, normals, texture coordinates and indices without padding, so Encode and
 * Decode must keep the same order and sizes.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Content;

/// <summary>
/// A mesh as flat arrays: 3 floats per position and normal, 2 per texture coordinate, 3 indices per triangle.
/// Encoded little-endian as: vertex count, index count, flags (1 = normals, 2 = texture coordinates), then the arrays.
/// </summary>
internal sealed record MeshBlob(float[] Positions, float[]? Normals, float[]? Uvs, int[] Indices)
{
    public const string Format = ".mesh";

    /// <summary>
    /// Bits that combine: a mesh with both arrays has flags 3.
    /// </summary>
    private const int HasNormals = 1;
    private const int HasUvs = 2;

    public int VertexCount => Positions.Length / 3;

    /// <summary>The flat arrays of <paramref name="mesh"/>; normals and texture coordinates only when every vertex has one.</summary>
    public static MeshBlob FromMesh(Mesh mesh)
    {
        Vector3[] normals = mesh.Normals;
        Vector2[] uvs = mesh.Uv;
        // Optional arrays have no count of their own in the layout, so one that does not match the
        // vertex count is left out. AssetDecoder recalculates missing normals.
        return new MeshBlob(
            Flatten(mesh.Vertices),
            normals.Length == mesh.VertexCount ? Flatten(normals) : null,
            uvs.Length == mesh.VertexCount ? [.. uvs.SelectMany(uv => new[] { uv.x, uv.y })] : null,
            mesh.Triangles);
    }

    private static float[] Flatten(Vector3[] vectors) => [.. vectors.SelectMany(v => new[] { v.x, v.y, v.z })];

    public byte[] Encode()
    {
        int flags = (Normals is null ? 0 : HasNormals) | (Uvs is null ? 0 : HasUvs);
        int floats = Positions.Length + (Normals?.Length ?? 0) + (Uvs?.Length ?? 0);
        // Every value takes 4 bytes. One triangle with normals and no texture coordinates has 9 +
        // 9 floats and 3 indices: 12 + 4 * 21 = 96 bytes.
        var bytes = new byte[12 + 4 * (floats + Indices.Length)];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, VertexCount);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), Indices.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), flags);
        int at = 12;
        at = Put(bytes, at, MemoryMarshal.AsBytes(Positions.AsSpan()));
        if (Normals is not null)
        {
            at = Put(bytes, at, MemoryMarshal.AsBytes(Normals.AsSpan()));
        }
        if (Uvs is not null)
        {
            at = Put(bytes, at, MemoryMarshal.AsBytes(Uvs.AsSpan()));
        }
        Put(bytes, at, MemoryMarshal.AsBytes(Indices.AsSpan()));
        return bytes;
    }

    /// <exception cref="InvalidDataException">The bytes are not a well-formed mesh.</exception>
    public static MeshBlob Decode(ReadOnlySpan<byte> bytes)
    {
        // Take copies raw bytes into the arrays without swapping them, so a big-endian machine
        // would read wrong values.
        if (!BitConverter.IsLittleEndian)
        {
            throw new PlatformNotSupportedException("Meshes are stored little-endian.");
        }
        if (bytes.Length < 12)
        {
            throw new InvalidDataException("Mesh data is truncated.");
        }
        int vertices = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        int indices = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        int flags = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        // The 3L makes the arithmetic 64-bit, so a huge vertex count from a damaged header cannot
        // overflow and match the length by chance.
        long floats = vertices * (3L + ((flags & HasNormals) != 0 ? 3 : 0) + ((flags & HasUvs) != 0 ? 2 : 0));
        // Requiring the exact length before anything is allocated ties the counts to the data
        // present, which also keeps the int products below in range.
        if (vertices < 0 || indices < 0 || indices % 3 != 0 || 12 + 4 * (floats + indices) != bytes.Length)
        {
            throw new InvalidDataException("Mesh data has the wrong length.");
        }
        int at = 12;
        float[] positions = Take<float>(bytes, ref at, vertices * 3);
        float[]? normals = (flags & HasNormals) != 0 ? Take<float>(bytes, ref at, vertices * 3) : null;
        float[]? uvs = (flags & HasUvs) != 0 ? Take<float>(bytes, ref at, vertices * 2) : null;
        int[] triangles = Take<int>(bytes, ref at, indices);
        foreach (int index in triangles)
        {
            // The unsigned cast covers both bounds in one comparison: -1 becomes 4294967295, which
            // is above any vertex count.
            if ((uint)index >= (uint)vertices)
            {
                throw new InvalidDataException("Mesh triangle refers to a missing vertex.");
            }
        }
        return new MeshBlob(positions, normals, uvs, triangles);
    }

    /// <summary>
    /// Returns the offset just past the copied bytes, where the next array starts.
    /// </summary>
    private static int Put(byte[] target, int at, ReadOnlySpan<byte> source)
    {
        source.CopyTo(target.AsSpan(at));
        return at + source.Length;
    }

    /// <summary>
    /// T must be a 4-byte type, as the length is count * 4. Each call moves the offset on, so calls
    /// must follow the stored order.
    /// </summary>
    private static T[] Take<T>(ReadOnlySpan<byte> bytes, ref int at, int count) where T : struct
    {
        var values = new T[count];
        int length = count * 4;
        bytes.Slice(at, length).CopyTo(MemoryMarshal.AsBytes(values.AsSpan()));
        at += length;
        return values;
    }
}
