/*
 * Turns .obj text into engine meshes in one pass, without opening other files. The private Read
 * collects positions, texture coordinates and normals in lists for the whole text, while each face
 * goes to the current Group, which keeps its own compact vertex list and triangles. Face resolves
 * the file's indices through Index, and Group.Vertex maps each corner to an index local to the
 * group. After the last line, Group.Build turns each group that has triangles into a Mesh.
 */
using System.Globalization;

namespace Engine.Rendering.Models;

/// <summary>
/// Reads Wavefront .obj text: positions, texture coordinates, normals and faces (polygons are
/// split into fans; negative indices count back from the end), one mesh per material used. The
/// file's right-handed coordinates become ours by negating z. The picture seen from the front is
/// the same in both, so its counter-clockwise front faces are reversed into our clockwise ones. The one
/// reader of .obj text, for model files and for meshes in asset packages alike.
/// </summary>
internal static class ObjReader
{
    /// <summary>
    /// MaterialName is null for faces read before any usemtl line, and when materials are ignored.
    /// </summary>
    public sealed record Part(string? MaterialName, Mesh Mesh);

    /// <summary>
    /// MaterialLibraries holds the mtllib texts as written, in file order with repeats kept; the
    /// caller resolves them to paths.
    /// </summary>
    public sealed record Result(IReadOnlyList<Part> Parts, IReadOnlyList<string> MaterialLibraries);

    /// <exception cref="InvalidDataException">A line cannot be read; the message names the line.</exception>
    public static Result Read(TextReader text, string name) => Read(text, name, byMaterial: true);

    /// <summary>The whole text as one mesh named <paramref name="name"/>, its materials ignored; empty without faces.</summary>
    /// <exception cref="InvalidDataException">A line cannot be read; the message names the line.</exception>
    public static Mesh ReadMesh(TextReader text, string name) =>
        Read(text, name, byMaterial: false).Parts is [{ } part] ? part.Mesh : new Mesh(name);

    /// <summary>
    /// With byMaterial false, usemtl lines match no case, so all faces land in the single
    /// null-material group and at most one part results. ReadMesh relies on this.
    /// </summary>
    private static Result Read(TextReader text, string name, bool byMaterial)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var libraries = new List<string>();
        var groups = new List<Group>();
        Group? current = null;
        int lineNumber = 0;

        while (text.ReadLine() is { } line)
        {
            lineNumber++;
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0 || fields[0].StartsWith('#')) continue;
            try
            {
                // Keywords without a case, such as "o", "g" and "s", are skipped.
                switch (fields[0])
                {
                    case "v":
                        positions.Add(new Vector3(Number(fields, 1), Number(fields, 2), -Number(fields, 3)));
                        break;
                    case "vt":
                        uvs.Add(new Vector2(Number(fields, 1), fields.Length > 2 ? Number(fields, 2) : 0));
                        break;
                    case "vn":
                        normals.Add(new Vector3(Number(fields, 1), Number(fields, 2), -Number(fields, 3)));
                        break;
                    case "usemtl" when byMaterial:
                        // Returning to an earlier material continues its group, so the order A, B,
                        // A gives two parts, not three.
                        current = groups.Find(g => g.Material == Rest(line)) ?? Add(groups, Rest(line));
                        break;
                    case "mtllib":
                        libraries.Add(Rest(line));
                        break;
                    case "f":
                        current ??= Add(groups, null);
                        Face(fields, current, positions, uvs, normals);
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                // Missing fields surface as IndexOutOfRangeException and bad numbers as
                // FormatException or OverflowException; callers see one exception type for all of
                // them.
                throw new InvalidDataException($"{name}: line {lineNumber} cannot be read: {line.Trim()}", e);
            }
        }

        // A material selected but never used by a face leaves an empty group, which is dropped
        // here.
        var parts = groups.Where(g => g.Triangles.Count > 0).Select(g => new Part(g.Material, g.Build(name))).ToList();
        return new Result(parts, libraries);
    }

    private static Group Add(List<Group> groups, string? material)
    {
        var group = new Group(material);
        groups.Add(group);
        return group;
    }

    private static void Face(string[] fields, Group group, List<Vector3> positions, List<Vector2> uvs, List<Vector3> normals)
    {
        if (fields.Length < 4) throw new FormatException("A face needs three corners.");
        var corners = new int[fields.Length - 1];
        for (int i = 1; i < fields.Length; i++)
        {
            var refs = fields[i].Split('/');
            int p = Index(refs[0], positions.Count);
            // Texture coordinate and normal are optional: "3", "3/1", "3//2" and "3/1/2" are all
            // accepted.
            int? t = refs.Length > 1 && refs[1].Length > 0 ? Index(refs[1], uvs.Count) : null;
            int? n = refs.Length > 2 && refs[2].Length > 0 ? Index(refs[2], normals.Count) : null;
            corners[i - 1] = group.Vertex(positions[p], t is { } ti ? uvs[ti] : null, n is { } ni ? normals[ni] : null);
        }
        // A four-cornered face 0 1 2 3 becomes (0, 2, 1) and (0, 3, 2); swapping the last two
        // corners reverses the winding.
        for (int i = 1; i + 1 < corners.Length; i++) group.Triangles.AddRange([corners[0], corners[i + 1], corners[i]]);
    }

    private static int Index(string text, int count)
    {
        int value = int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        // Count is the number of elements read so far. With 8 of them, 1 gives 0, 8 gives 7 and -1
        // gives 7; 0 becomes -1, which the unsigned comparison rejects together with indices that
        // are too large.
        int index = value < 0 ? count + value : value - 1;
        if ((uint)index >= (uint)count) throw new FormatException($"Index {value} refers to nothing.");
        return index;
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on systems that use a decimal comma.
    /// </summary>
    private static float Number(string[] fields, int i) => float.Parse(fields[i], NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Everything after the keyword, inner spaces included, so "usemtl Red Paint" gives "Red
    /// Paint"; a keyword alone gives an empty string.
    /// </summary>
    private static string Rest(string line)
    {
        var trimmed = line.Trim();
        int space = trimmed.IndexOfAny([' ', '\t']);
        return space < 0 ? "" : trimmed[(space + 1)..].Trim();
    }

    private sealed class Group(string? material)
    {
        /// <summary>
        /// Corners share a vertex only when position, texture coordinate and normal all match, so a
        /// cube with flat normals needs 24 vertices, not 8.
        /// </summary>
        private readonly Dictionary<(Vector3, Vector2?, Vector3?), int> _vertices = [];
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<Vector3> _normals = [];
        private bool _hasUv = true;
        private bool _hasNormals = true;

        public string? Material { get; } = material;

        public List<int> Triangles { get; } = [];

        public int Vertex(Vector3 position, Vector2? uv, Vector3? normal)
        {
            var key = (position, uv, normal);
            if (_vertices.TryGetValue(key, out int index)) return index;
            // One corner without a value turns the attribute off for the whole group; the zero
            // stored in its place only keeps the lists parallel.
            _hasUv &= uv.HasValue;
            _hasNormals &= normal.HasValue;
            _positions.Add(position);
            _uv.Add(uv ?? Vector2.Zero);
            _normals.Add(normal ?? Vector3.Zero);
            _vertices[key] = index = _positions.Count - 1;
            return index;
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(Material is null ? name : $"{name} {Material}") { Vertices = [.. _positions] };
            // Vertices must be set first, because the Triangles setter checks each index against
            // them, and RecalculateNormals needs both.
            mesh.Triangles = [.. Triangles];
            if (_hasUv) mesh.Uv = [.. _uv];
            if (_hasNormals) mesh.Normals = [.. _normals];
            else mesh.RecalculateNormals();
            return mesh;
        }
    }
}
