/*
 * Turns OBJ text into a MeshBlob in one pass over its lines. Position, uv and normal lines fill
 * three source lists; a face line resolves its corners against them and appends vertices and
 * triangle indices to the output lists. The local functions share these lists with Read, so a face
 * can refer only to elements from earlier lines. A line that cannot be parsed ends the read with
 * an error giving its number.
 */
using System.Globalization;

namespace Engine.Content.Building;

/// <summary>Reads the geometry of a Wavefront OBJ text: positions, texture coordinates, normals and faces.</summary>
/// <remarks>Polygons are split into triangle fans; each distinct position/uv/normal triple becomes one vertex.</remarks>
internal static class ObjReader
{
    /// <exception cref="FormatException">A line cannot be read; the message gives its number.</exception>
    public static MeshBlob Read(string text)
    {
        var positions = new List<float>();
        var uvs = new List<float>();
        var normals = new List<float>();
        var outPositions = new List<float>();
        var outUvs = new List<float>();
        var outNormals = new List<float>();
        var indices = new List<int>();
        // Keys hold zero-based position, uv and normal indices, with -1 for an absent part, so
        // corners "1" and "1/1" become two vertices at the same place.
        var vertexOf = new Dictionary<(int, int, int), int>();
        bool anyUv = false;
        bool anyNormal = false;

        int lineNumber = 0;
        foreach (string rawLine in text.Split('\n'))
        {
            lineNumber++;
            string line = rawLine.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                // Lines with any other keyword, such as o or usemtl, match no case and are skipped
                // without an error.
                switch (parts[0])
                {
                    case "v": AddFloats(positions, parts, 3); break;
                    case "vt": AddFloats(uvs, parts, 2); break;
                    case "vn": AddFloats(normals, parts, 3); break;
                    case "f": AddFace(parts); break;
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                // A line with too few values, such as "v 1 2", gets here through the
                // IndexOutOfRangeException raised by reading its missing part.
                throw new FormatException($"OBJ line {lineNumber} cannot be read: {line}", e);
            }
        }

        // An attribute that no corner used is passed as null; once one corner uses it, the others
        // carry zeros, which keeps the arrays parallel to the positions.
        return new MeshBlob(outPositions.ToArray(), anyNormal ? outNormals.ToArray() : null, anyUv ? outUvs.ToArray() : null, indices.ToArray());

        void AddFace(string[] parts)
        {
            if (parts.Length < 4)
            {
                throw new FormatException("A face needs three corners.");
            }
            var corners = new int[parts.Length - 1];
            for (int i = 1; i < parts.Length; i++)
            {
                corners[i - 1] = Corner(parts[i]);
            }
            // Corners a, b, c, d give the triangles (a, b, c) and (a, c, d), so n corners yield n
            // - 2 triangles.
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                indices.Add(corners[0]);
                indices.Add(corners[i]);
                indices.Add(corners[i + 1]);
            }
        }

        int Corner(string token)
        {
            string[] refs = token.Split('/');
            int p = Resolve(refs[0], positions.Count / 3);
            // In "3//2" the middle part is empty, which means no uv and gives -1.
            int t = refs.Length > 1 && refs[1].Length > 0 ? Resolve(refs[1], uvs.Count / 2) : -1;
            int n = refs.Length > 2 && refs[2].Length > 0 ? Resolve(refs[2], normals.Count / 3) : -1;
            if (vertexOf.TryGetValue((p, t, n), out int existing))
            {
                return existing;
            }
            int index = outPositions.Count / 3;
            outPositions.AddRange([positions[3 * p], positions[3 * p + 1], positions[3 * p + 2]]);
            anyUv |= t >= 0;
            anyNormal |= n >= 0;
            outUvs.AddRange(t >= 0 ? [uvs[2 * t], uvs[2 * t + 1]] : [0f, 0f]);
            outNormals.AddRange(n >= 0 ? [normals[3 * n], normals[3 * n + 1], normals[3 * n + 2]] : [0f, 0f, 0f]);
            vertexOf[(p, t, n)] = index;
            return index;
        }
    }

    private static int Resolve(string token, int count)
    {
        int value = int.Parse(token, CultureInfo.InvariantCulture);
        // Positive references count from 1 and negative ones back from the newest element: with 8
        // elements, 1 gives 0 and -1 gives 7. A reference of 0 becomes -1 and is rejected below.
        int index = value < 0 ? count + value : value - 1;
        // The cast turns a negative index into a huge number, so one comparison checks both ends
        // of the range.
        if ((uint)index >= (uint)count)
        {
            throw new FormatException($"Index {value} refers to a missing element.");
        }
        return index;
    }

    private static void AddFloats(List<float> target, string[] parts, int count)
    {
        // Starts at 1 because parts[0] is the keyword; values beyond count, such as a fourth one
        // on a "v" line, are ignored.
        for (int i = 1; i <= count; i++)
        {
            target.Add(float.Parse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture));
        }
    }
}
