/*
 * Checks loading by path below the folder set as `Resources.Root`. The constructor writes a small
 * tree of assets into the host's data folder and then points the root at it, so every test starts
 * from the same files. Assets are cached: repeated loads share one object until UnloadUnused is
 * called.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Content;

public class ResourcesTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public ResourcesTests()
    {
        string root = Path.Combine(_test.DataRoot, "Resources");
        Directory.CreateDirectory(Path.Combine(root, "Materials"));
        Directory.CreateDirectory(Path.Combine(root, "PellarScript"));
        File.WriteAllBytes(Path.Combine(root, "3-001.png"), SampleContent.Png(0, 255, 0));
        File.WriteAllText(Path.Combine(root, "Materials", "myFruit.material"), """{ "shader": "Diffuse", "color": [0, 1, 0, 1], "texture": "3-001" }""");
        // The text starts with a byte order mark, which the loaded script text must no longer
        // contain.
        File.WriteAllText(Path.Combine(root, "PellarScript", "g_ImportType.txt"), "\uFEFFimport_type(\"Engine.GameObject\")");
        File.WriteAllText(Path.Combine(root, "spark.template"), """{ "components": [ { "type": "ParticleSystem", "EmissionRate": 2 } ] }""");
        // Sits one level above the root, so "../secret" names a file that does exist and must
        // still give null.
        File.WriteAllText(Path.Combine(_test.DataRoot, "secret.txt"), "outside");
        Resources.Root = root;
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Assets_load_by_path_with_their_references()
    {
        var material = Resources.Load<Material>("Materials/myFruit")!;
        var script = Resources.Load<TextResource>("PellarScript/g_ImportType")!;

        Assert.Equal(Color.Green, material.Color);
        // The material's texture reference and a direct load lead to the same cached object.
        Assert.Same(Resources.Load<Texture2D>("3-001"), material.MainTexture);
        Assert.Equal("import_type(\"Engine.GameObject\")", script.Text);
        Assert.Same(material, Resources.Load("Materials/myFruit", typeof(Material)));
    }

    /// <summary>
    /// Rows cover a wrong asset type, a missing file, paths that leave the root and a type that is
    /// not an asset.
    /// </summary>
    [Theory]
    [InlineData("Materials/myFruit", typeof(Texture2D))]
    [InlineData("3-001", typeof(Material))]
    [InlineData("Materials/none", typeof(Material))]
    [InlineData("../secret", typeof(TextResource))]
    [InlineData("/etc/hostname", typeof(TextResource))]
    [InlineData("3-001", typeof(string))]
    public void Missing_paths_other_types_and_paths_outside_the_folder_give_null(string path, Type type) =>
        Assert.Null(Resources.Load(path, type));

    [Fact]
    public void Unload_unused_forgets_cached_assets()
    {
        var first = Resources.Load<Texture2D>("3-001");
        Resources.UnloadUnused();

        Assert.NotSame(first, Resources.Load<Texture2D>("3-001"));
    }
}
