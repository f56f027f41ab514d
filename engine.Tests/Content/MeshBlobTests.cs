/*
 * Checks the path from .obj text to a binary mesh and back. Read parses the text with ObjReader
 * and turns the mesh into a MeshBlob; the tests then look at its arrays directly, or send it
 * through Encode and Decode first. Bad text and bad bytes must both end in InvalidDataException.
 */
using Engine.Content;
using Engine.Rendering.Models;

namespace Engine.Tests.Content;

public class MeshBlobTests
{
    [Fact]
    public void Obj_quad_with_uvs_and_normals_becomes_two_triangles_over_four_vertices()
    {
        const string Obj = """
            # a unit quad
            v 0 0 0
            v 1 0 0
            v 1 1 0
            v 0 1 0
            vt 0 0
            vt 1 0
            vt 1 1
            vt 0 1
            vn 0 0 -1
            f 1/1/1 2/2/1 3/3/1 4/4/1
            """;
        var mesh = MeshBlob.Decode(Read(Obj).Encode());

        Assert.Equal(4, mesh.VertexCount);
        // The quad is split as a fan, (0,1,2) and (0,2,3), and the last two corners of each
        // triangle are swapped because z is mirrored on reading. The same mirroring turns the
        // normal from -1 to 1 in z.
        Assert.Equal([0, 2, 1, 0, 3, 2], mesh.Indices);
        Assert.Equal([1f, 1f, 0f], mesh.Positions[6..9]);
        Assert.Equal([1f, 1f], mesh.Uvs![4..6]);
        Assert.Equal([0f, 0f, 1f], mesh.Normals![9..12]);
    }

    [Fact]
    public void Obj_negative_indices_count_from_the_end_and_shared_corners_are_merged()
    {
        var mesh = Read("v 0 0 0\nv 1 0 0\nv 0 1 0\nv 1 1 0\nf -4 -3 -2\nf -3 -1 -2\n");

        Assert.Equal(4, mesh.VertexCount);
        // With four vertices, -4 is index 0 and -1 is index 3, so the second face is (1,3,2),
        // stored as (1,2,3).
        Assert.Equal([0, 2, 1, 1, 2, 3], mesh.Indices);
        Assert.Null(mesh.Uvs);
        Assert.Equal([0f, 0f, -1f], mesh.Normals![0..3]);
    }

    [Theory]
    [InlineData("v 0 0 0\nf 1 2 3\n", 2)]
    [InlineData("v 0 0\n", 1)]
    [InlineData("v 0 0 0\nv 1 0 0\nf 1 2\n", 3)]
    [InlineData("v a b c\n", 1)]
    public void Obj_errors_name_the_line(string obj, int line)
    {
        var error = Assert.Throws<InvalidDataException>(() => Read(obj));
        Assert.Contains($"line {line}", error.Message);
    }

    [Fact]
    public void Decode_rejects_wrong_lengths_and_out_of_range_triangles()
    {
        byte[] good = new MeshBlob([0, 0, 0, 1, 0, 0, 0, 1, 0], null, null, [0, 1, 2]).Encode();
        Assert.Throws<InvalidDataException>(() => MeshBlob.Decode(good.AsSpan(0, good.Length - 1)));
        // Three vertices allow indices 0 to 2. Encode accepts the 3, so Decode has to catch it.
        byte[] badIndex = new MeshBlob([0, 0, 0, 1, 0, 0, 0, 1, 0], null, null, [0, 1, 3]).Encode();
        Assert.Throws<InvalidDataException>(() => MeshBlob.Decode(badIndex));
    }

    private static MeshBlob Read(string obj) => MeshBlob.FromMesh(ObjReader.ReadMesh(new StringReader(obj), "test"));
}
