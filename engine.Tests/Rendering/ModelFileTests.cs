/*
 * Checks that ModelFile.Load turns OBJ text into game objects with meshes and materials, and that
 * it returns null for files it cannot read. Each test writes its input into a temporary folder
 * through Write, loads the returned path and inspects the result. The host from _host is alive
 * during every test, and Dispose closes it before deleting the folder.
 */
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public sealed class ModelFileTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("model-");
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Delete(recursive: true);
    }

    /// <summary>
    /// Creates missing parent folders, so a name may contain a subfolder, and returns the full path
    /// for Load.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir.FullName, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    // A unit square in the x/y plane facing +z in the file's right-handed space, as one polygon.
    private const string Square = """
        # square
        v 0 0 0
        v 1 0 0
        v 1 1 0
        v 0 1 0
        vt 0 0
        vt 1 0
        vt 1 1
        vt 0 1
        vn 0 0 1
        f 1/1/1 2/2/1 3/3/1 4/4/1
        """;

    [Fact]
    public void ObjBecomesOneMeshWithMirroredZAndClockwiseFronts()
    {
        var go = ModelFile.Load(Write("square.obj", Square))!;

        Assert.Equal("square", go.Name);
        var mesh = go.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(4, mesh.VertexCount);
        // The four-cornered polygon becomes two triangles, giving 6 indices, while the corners
        // they share stay single vertices.
        Assert.Equal(6, mesh.Triangles.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The square lies at z = 0, so mirroring z leaves its positions alone. In file order
            // (0,0), (1,0), (1,1) the cross product points to +z, so the loader must reverse the
            // corners to match the mirrored normal.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.z < 0, "the front keeps facing the normal after the mirror");
        }
        // The third corner keeps its texture coordinate as written; a vertical flip would give (1,
        // 0).
        Assert.Equal(new Vector2(1, 1), mesh.Uv[2]);
        Assert.NotNull(go.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void MaterialsSplitTheModelIntoChildrenWithColoursAndTextures()
    {
        File.WriteAllBytes(Path.Combine(_dir.FullName, "wood.png"), TestPng.Encode(2, 2, (x, y) => (200, 100, 50, 255)));
        // A real image is placed one level above the model's folder, so that a missing texture
        // later on is not simply due to a missing file.
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(_dir.FullName)!, "outside.png"), TestPng.Encode(1, 1, (x, y) => (1, 1, 1, 255)));
        // The wood entry puts an option with three numbers before the file name, which the parser
        // has to skip. The last entry points out of the model's folder.
        Write("two.mtl", """
            newmtl red
            Kd 1 0 0
            d 0.5
            newmtl wood
            map_Kd -s 1 1 1 wood.png
            newmtl sneaky
            map_Kd ../outside.png
            """);
        // Negative indices count back from the latest vertex. With four vertices read, -3, -1 and
        // -2 mean vertices 2, 4 and 3.
        Write("two.obj", """
            mtllib two.mtl
            v 0 0 0
            v 1 0 0
            v 0 1 0
            v 1 1 0
            usemtl red
            f 1 2 3
            usemtl wood
            f -3 -1 -2
            usemtl sneaky
            f 1 2 4
            """);

        var go = ModelFile.Load(Path.Combine(_dir.FullName, "two.obj"))!;

        var renderers = go.FindAllInSubtree<MeshRenderer>(includeInactive: true);
        Assert.Equal(3, renderers.Count);
        // With several materials the root carries no renderer of its own; each material gets a
        // child, in the order in which the faces use them.
        Assert.Null(go.GetComponent<MeshRenderer>());
        var materials = renderers.Select(r => r.SharedMaterial!).ToArray();
        Assert.Equal(["red", "wood", "sneaky"], materials.Select(m => m.Name));
        // The colour comes from Kd, and its alpha from the d line.
        Assert.Equal(new Color(1, 0, 0, 0.5f), materials[0].Color);
        Assert.Equal((2, 2), (materials[1].MainTexture!.Width, materials[1].MainTexture!.Height));
        // The material itself is kept, but an image outside the model's folder is not loaded.
        Assert.Null(materials[2].MainTexture);
        // This image lies outside _dir, so Dispose would not remove it.
        File.Delete(Path.Combine(Path.GetDirectoryName(_dir.FullName)!, "outside.png"));
    }

    /// <summary>
    /// The rows are a face naming vertices that do not exist, a coordinate that is no number, a
    /// face with only two corners, and an unsupported extension.
    /// </summary>
    [Theory]
    [InlineData("bad.obj", "v 0 0 0\nf 1 2 3\n")]
    [InlineData("bad.obj", "v zero 0 0\n")]
    [InlineData("bad.obj", "v 0 0 0\nv 1 0 0\nf 1 2\n")]
    [InlineData("model.fbx", "binary")]
    public void UnreadableFilesGiveNull(string name, string text) => Assert.Null(ModelFile.Load(Write(name, text)));

    [Fact]
    public void MissingFileGivesNull() => Assert.Null(ModelFile.Load(Path.Combine(_dir.FullName, "none.obj")));

    [Fact]
    public void LibraryFormatsNeedTheWindow() => Assert.Null(ModelFile.Load(Write("scene.gltf", "{}")));
}
