using Engine;
using Engine.Content.Building;
using Framework.Content;
using Framework.Game.Behaviours;
using Framework.Host;
using Framework.Runtime;

namespace Desktop.Sample;

/// <summary>
/// The asset loader at work: a content folder is made from the sample's scripts and a package built from its
/// source, then the script host runs those scripts. Props are created through the loader as the player circles
/// near their places, handed back to the object pool once the player has left and taken out of it again.
/// </summary>
internal static class AssetsSample
{
    public const string SceneName = "assets";

    private static readonly string s_source = Path.Combine(AppContext.BaseDirectory, "Sample", "assets");

    public static void Build(SceneBuilder scene)
    {
        if (MakeContentFolder() is not { } folder)
        {
            return;
        }
        FilePath.sFolders = new ContentFolders(folder) { StreamingAssets = folder };

        var camera = scene.Object("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 24, -26);
        camera.Transform.LookAt(new Vector3(0, 0, 2));
        var lens = camera.AddComponent<Camera>();
        lens.Clear = CameraClear.SolidColor;
        lens.Background = new Color(0.5f, 0.7f, 0.9f, 1f);
        var sun = scene.Object("Sun");
        sun.Transform.Rotation = Quaternion.Euler(50, -30, 0);
        sun.AddComponent<Light>();
        Lighting.Ambient = new Color(0.4f, 0.42f, 0.45f, 1f);

        GameObject ground = Primitives.Create(PrimitiveShape.Plane);
        ground.Name = "Ground";
        ground.Transform.LocalScale = new Vector3(5, 1, 5);
        ground.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.45f, 0.6f, 0.35f, 1f);

        GameObject player = Primitives.Create(PrimitiveShape.Sphere);
        player.Name = "Player";
        player.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.95f, 0.45f, 0.1f, 1f);
        var path = player.AddComponent<CircleAround>();
        (path.Radius, path.Height, path.DegreesPerSecond) = (11f, 0.5f, 24f);

        GameObject main = scene.Object("Main");
        main.AddComponent<Ixo_UpdateManager>();
        main.AddComponent<Ixo_MainThreadDispatcher>();
        main.AddComponent<Ixo_ObjectPool>();
        main.AddComponent<Ixo_AssetBundleFileManager>();
        main.AddComponent<Ixo_DistanceCreater>();
        main.AddComponent<ScriptHostAttach>();
    }

    /// <summary>A fresh content folder with the sample's scripts and its package; null (logged) when the package does not build.</summary>
    private static string? MakeContentFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hoopharbour-assets-sample").Replace('\\', '/');
        Directory.CreateDirectory(folder);
        foreach (string script in Directory.EnumerateFiles(s_source, "*.txt"))
        {
            File.Copy(script, Path.Combine(folder, Path.GetFileName(script)), overwrite: true);
        }
        PackageBuildResult built = PackageBuilder.Build(Path.Combine(s_source, "props"));
        if (built.Package is null)
        {
            Log.Error("AssetsSample   ERROR : the sample package does not build: " + string.Join("; ", built.Errors));
            return null;
        }
        File.WriteAllBytes(Path.Combine(folder, "props.pak"), built.Package);
        return folder;
    }
}
