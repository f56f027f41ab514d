/*
 * Loads the same one-triangle .obj text by three routes and expects the same vertices and indices
 * from each. Load writes the text to a temporary folder, then reads it as a model file, packs its
 * bytes by hand, or builds a package from the whole folder. The folder and the headless host
 * belong to the test instance and go away in Dispose.
 */
using Engine.Content;
using Engine.Content.Building;
using Engine.Hosting;

namespace Engine.Tests.Content;

/// <summary>One triangle in front of the origin, counter-clockwise seen from +z in the file's right-handed space.</summary>
public sealed class ObjOrientationTests : IDisposable
{
    private const string Triangle = "v 0 0 1\nv 1 0 1\nv 0 1 1\nf 1 2 3\n";

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("obj-orientation-");
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Delete(recursive: true);
    }

    public static TheoryData<string> Paths => ["model file", "package with the .obj text", "package built from the .obj file"];

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_way_of_loading_mirrors_z_and_keeps_the_front_facing_the_same_way(string path)
    {
        Mesh mesh = Load(path);

        Assert.Equal([new Vector3(0, 0, -1), new Vector3(1, 0, -1), new Vector3(0, 1, -1)], mesh.Vertices);
        Assert.Equal([0, 2, 1], mesh.Triangles);
        Vector3[] v = mesh.Vertices;
        // Cross((0,1,0), (1,0,0)) is (0,0,-1). Mirroring z without swapping two indices would flip
        // this sign and turn the face away.
        Assert.True(Vector3.Cross(v[2] - v[0], v[1] - v[0]).z < 0, "the clockwise front faces -z, towards the viewer at -z");
    }

    private Mesh Load(string path)
    {
        string file = Path.Combine(_dir.FullName, "tri.obj");
        File.WriteAllText(file, Triangle);
        switch (path)
        {
            case "model file":
                return ModelFile.Load(file)!.GetComponent<MeshFilter>()!.SharedMesh!;
            case "package with the .obj text":
                var writer = new PackageWriter();
                writer.Add("tri", AssetKind.Mesh, ".obj", File.ReadAllBytes(file));
                return AssetPackage.FromBytes(writer.ToArray())!.Load<Mesh>("tri")!;
            // Takes the third name in Paths, and would take any name added there without its own
            // case. The builder names the asset after the file, without its extension.
            default:
                PackageBuildResult built = PackageBuilder.Build(_dir.FullName);
                Assert.Empty(built.Errors);
                return AssetPackage.FromBytes(built.Package!)!.Load<Mesh>("tri")!;
        }
    }
}
