/*
 * Tests how Ixo_AssetBundleDownloadManager puts objects under the scene object named "Anchor",
 * both directly and from the object names in a content list line. The constructor adds the manager
 * to a headless scene; work that spans frames advances when a test calls Step. Results are read
 * from the anchor's children, and failures from the engine log or the captured debug log.
 */
using Engine;
using Engine.Content;
using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>Placing objects under the scene object "Anchor".</summary>
[Collection(StaticStateCollection.Name)]
public sealed class AnchorPlacementTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly EngineLogCapture _engineLog = new();
    private readonly Ixo_AssetBundleDownloadManager _manager;

    public AnchorPlacementTests()
    {
        // Field initializers run before this body, so the scene and the log capture already exist
        // when the object is created.
        _manager = new GameObject("update").AddComponent<Ixo_AssetBundleDownloadManager>();
    }

    public void Dispose()
    {
        _engineLog.Dispose();
        _scene.Dispose();
    }

    private static GameObject MakeAnchor()
    {
        // Layer, position and scale all differ from the defaults, so a value that was or was not
        // carried over to a child shows.
        var anchor = new GameObject("Anchor") { Layer = 5 };
        anchor.Transform.SetLocalPose(new Vector3(3f, 4f, 5f), Quaternion.Identity, new Vector3(2f, 2f, 2f));
        return anchor;
    }

    [Fact]
    public void MyInstantiate_1_puts_the_child_at_the_anchor_origin_on_its_layer()
    {
        GameObject anchor = MakeAnchor();
        var child = new GameObject("child");
        // Starts away from the origin and at scale 7, so the zero position and unit scale expected
        // below must have been set by the call.
        child.Transform.SetLocalPose(new Vector3(9f, 9f, 9f), Quaternion.Identity, new Vector3(7f, 7f, 7f));

        _manager.MyInstantiate_1(child);

        Assert.Same(anchor.Transform, child.Transform.Parent);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        Assert.Equal(5, child.Layer);
    }

    [Fact]
    public void MyInstantiate_2_places_a_copy_one_frame_later_at_scale_one()
    {
        GameObject anchor = MakeAnchor();
        var template = new GameObject("crate");

        _manager.MyInstantiate_2(template);
        // Nothing may be placed during the call itself; the copy appears with the next step.
        Assert.Equal(0, anchor.Transform.ChildCount);
        _scene.Step();

        Transform copy = Assert.Single(anchor.Transform);
        Assert.NotSame(template.Transform, copy);
        Assert.Equal(Vector3.One, copy.LocalScale);
    }

    [Fact]
    public void Without_an_anchor_the_copy_stays_unplaced_and_the_error_names_the_anchor()
    {
        var template = new GameObject("crate");

        _manager.MyInstantiate_2(template);
        _scene.Step();

        Assert.Contains(_engineLog.Errors, e => e == "InstantiateUnderAnchor   ERROR : no the anchor, anchor_name= Anchor");
    }

    /// <summary>
    /// With two fields the package name itself is the object to place. With three or more, the
    /// names start at the fourth field, so "asset, 1, pkg" names none and expects no error.
    /// </summary>
    [Theory]
    [InlineData("asset\tpkg", new[] { "pkg" })]
    [InlineData("asset\t1\tpkg", new string[0])]
    [InlineData("asset\t1\tpkg\tchair\ttable", new[] { "chair", "table" })]
    [InlineData("asset\t1\tpkg\tlamp", new[] { "lamp" })]
    public void Listed_objects_missing_from_the_package_are_each_logged(string line, string[] objects)
    {
        _manager.WWWStringTable.Create(System.Text.Encoding.UTF8.GetBytes(line + "\r\n"));
        var capture = LogCapture.Start();
        // The package does not exist, so none of the listed names can be found in it.
        var www = new WebRequest("file:///nonexistent/pkg.android.assets");

        _manager.StartRoutine(_manager.InstantiateListedObjects("pkg", www, 0));
        // Allows one frame more than there are names: three frames for "chair" and "table".
        _scene.Step(frames: objects.Length + 1);

        string[] logged = [.. capture.Lines.Where(l => l.StartsWith("InstantiateListedObjects   ERROR", StringComparison.Ordinal))];
        // Compares whole sequences, so the errors must come in list order, with none missing and
        // none extra.
        Assert.Equal(objects.Select(o => "InstantiateListedObjects   ERROR : no the object, object_name= " + o + ", file_name= pkg"), logged);
    }

    [Fact]
    public void Listed_objects_in_the_package_are_placed_under_the_anchor()
    {
        GameObject anchor = MakeAnchor();
        var writer = new PackageWriter();
        // The package holds "chair" alone, while the line below also lists "ghost". One name must
        // be placed and the other logged, so a missing object does not stop the rest.
        writer.Add("chair", AssetKind.Template, ".json", """{"components":[]}"""u8.ToArray());
        string path = Path.Combine(Path.GetTempPath(), "pkg-" + Guid.NewGuid().ToString("N") + ".assets");
        File.WriteAllBytes(path, writer.ToArray());
        _manager.WWWStringTable.Create("asset\t1\tpkg\tchair\tghost\r\n"u8.ToArray());
        var capture = LogCapture.Start();
        try
        {
            var www = new WebRequest(path);

            _manager.StartRoutine(_manager.InstantiateListedObjects("pkg", www, 0));
            _scene.Step(frames: 4);
        }
        finally
        {
            // Deleted after the frames have run, since the routine needs the package during them,
            // and also when a step throws.
            File.Delete(path);
        }

        Transform placed = Assert.Single(anchor.Transform);
        Assert.StartsWith("chair", placed.GameObject.Name);
        Assert.Single(capture.Lines, l => l.Contains("object_name= ghost", StringComparison.Ordinal));
    }
}
