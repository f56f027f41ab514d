/*
 * Covers asset packages from building to unloading. BuiltPackage turns a sample source folder into
 * package bytes, which the tests open, load from, copy into the scene or damage; two tests use
 * PackageWriter instead, to store content that they need to be wrong. Failures are expected as a
 * null result plus a logged error, so the constructor subscribes to the log and gathers error
 * messages in `_errors` for the assertions. The test host supplies the frames that background
 * loads and physics need.
 */
using Engine.Content;
using Engine.Content.Building;
using Engine.Tests.Support;

namespace Engine.Tests.Content;

public class AssetPackageTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();
    /// <summary>
    /// Error messages of the current test case; xUnit creates a new instance, and so a new list,
    /// for each case.
    /// </summary>
    private readonly List<string> _errors = [];

    public AssetPackageTests() =>
        Application.LogReceived += (message, _, type) =>
        {
            if (type == LogType.Error)
            {
                // A List is not safe for concurrent writes, and a message may be logged from the
                // worker that opens a package in the background.
                lock (_errors)
                {
                    _errors.Add(message);
                }
            }
        };

    public void Dispose() => _test.Dispose();

    private static byte[] BuiltPackage()
    {
        var result = PackageBuilder.Build(SampleContent.SourceFolder());
        // Stops here with the builder's own messages, rather than later on a null package.
        Assert.Empty(result.Errors);
        return result.Package!;
    }

    [Fact]
    public void A_built_package_lists_its_assets_by_base_name()
    {
        var package = AssetPackage.FromBytes(BuiltPackage(), "basketball")!;

        Assert.Equal(["bounce", "cube", "readme", "ballskin", "orange", "ball", "crate"], package.AssetNames);
        // A folder and an extension in the requested name are ignored: this finds the asset listed
        // as "ball".
        Assert.True(package.Contains("Prefabs/ball.prefab"));
        Assert.Equal("basketball (AssetPackage)", package.ToString());
    }

    [Fact]
    public void Templates_load_back_with_their_components_children_and_references()
    {
        var package = AssetPackage.FromBytes(BuiltPackage())!;

        var ball = package.Load<GameObject>("ball")!;
        var crate = package.Load<GameObject>("crate.prefab")!;

        Assert.True(ball.IsTemplate);
        Assert.Equal(("ball", "Ball"), (ball.Name, ball.Tag));
        Assert.Equal(0.12f, ball.GetComponent<SphereCollider>()!.Radius, 5);
        Assert.Equal(0.6f, ball.GetComponent<SphereCollider>()!.Bounciness, 5);
        Assert.Equal(0.6f, ball.GetComponent<Rigidbody>()!.Mass, 5);
        // The clip is a separate asset in the package, so this also proves that the reference from
        // the template was resolved.
        Assert.Equal(0.25f, ball.GetComponent<AudioSource>()!.Clip!.Length, 3);
        var shadow = ball.Transform.FindPath("shadow")!;
        Assert.False(shadow.GameObject.Active);
        Assert.Equal(new Vector3(0.3f, 1f, 0.3f), shadow.LocalScale);
        Assert.Equal(8, crate.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        var material = crate.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), material.Color);
        Assert.Equal(2, material.MainTexture!.Width);
        Assert.Equal(new Vector3(1f, 2f, 3f), crate.Transform.LocalPosition);
        Assert.Equal(90f, crate.Transform.LocalEulerAngles.y, 3);
        // Loading again gives the same object, whether the type is passed as an argument or as a
        // type parameter.
        Assert.Same(ball, package.Load("ball", typeof(GameObject)));
    }

    [Fact]
    public void Template_copies_enter_the_scene_and_simulate()
    {
        var package = AssetPackage.FromBytes(BuiltPackage())!;
        var template = package.Load<GameObject>("ball")!;

        var copy = EngineObject.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        _test.Frames(10);

        Assert.Equal("ball(Clone)", copy.Name);
        Assert.False(copy.IsTemplate);
        Assert.Equal("shadow", copy.Transform.GetChild(0).GameObject.Name);
        // Ten frames are 0.2 s of simulation, in which the body must drop by more than 0.1 from
        // its start at 5.
        Assert.True(copy.Transform.Position.y < 4.9f, "the copy's body falls");
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.Same(GameObject.FindByName("ball(Clone)"), copy);
        // The template keeps its name "ball" but is not part of the scene, so a search by name
        // does not find it.
        Assert.Null(GameObject.FindByName("ball"));
    }

    [Fact]
    public void Loading_in_the_background_completes_at_a_later_frame_start()
    {
        var opening = AssetPackage.FromBytesAsync(BuiltPackage(), "async");
        // A wall-clock limit, so that a worker that never finishes ends the loop instead of
        // hanging the test run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!opening.IsDone && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1); // the worker runs in real time, frames do not wait for it
            _test.Frames(1);
        }
        var package = opening.Package!;
        var request = package.LoadAsync("bounce", typeof(AudioClip));
        // Even with the package open, a request is not done at once; it completes in the next
        // frame.
        Assert.False(request.IsDone);

        _test.Frames(1);

        Assert.True(request.IsDone);
        Assert.IsType<AudioClip>(request.Asset);
        string file = Path.Combine(_test.DataRoot, "on-disk.pak");
        File.WriteAllBytes(file, BuiltPackage());
        // Without a name argument the package is named after its file, less the extension.
        Assert.Equal("on-disk", AssetPackage.FromFile(file)!.Name);
    }

    /// <summary>
    /// Each row pairs a label with a function that damages a freshly built package, so the rows
    /// hold no package bytes themselves.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated in the index", b => b[..30] },
        { "truncated in the payloads", b => b[..(b.Length - 10)] },
        { "not a package", _ => "PK\u0003\u0004 zip file"u8.ToArray() },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_package_is_logged_and_gives_null(string what, Func<byte[], byte[]> damage)
    {
        // The label doubles as the package name.
        Assert.Null(AssetPackage.FromBytes(damage(BuiltPackage()), what));
        Assert.Single(_errors, e => e.StartsWith("AssetPackage.FromBytes   ERROR"));
    }

    [Fact]
    public void A_damaged_payload_fails_only_its_own_asset()
    {
        var writer = new PackageWriter();
        writer.Add("good", AssetKind.Text, ".txt", "fine"u8.ToArray());
        writer.Add("bad", AssetKind.Text, ".txt", "will be damaged"u8.ToArray());
        byte[] bytes = writer.ToArray();
        // "bad" was added last and its payload ends the package, so the third byte from the end
        // lies inside it.
        bytes[^3] ^= 0xFF;
        // Opening still succeeds, since the index is intact; the damage shows when the asset is
        // loaded.
        var package = AssetPackage.FromBytes(bytes)!;

        Assert.Null(package.Load("bad"));
        Assert.Equal("fine", package.Load<TextResource>("good")!.Text);
        Assert.Single(_errors, e => e.Contains("damaged"));
    }

    [Fact]
    public void Unknown_names_wrong_types_bad_images_and_unknown_components_are_logged_and_give_null()
    {
        var writer = new PackageWriter();
        writer.Add("photo", AssetKind.Texture, ".png", "not an image at all"u8.ToArray());
        // Both an unknown component type and an unknown property are logged and skipped, while the
        // valid BoxCollider and its size survive.
        writer.Add("thing", AssetKind.Template, ".json", """{"components":[{"type":"NoSuchComponent"},{"type":"BoxCollider","Size":[2,2,2],"Nonsense":1}]}"""u8.ToArray());
        var package = AssetPackage.FromBytes(writer.ToArray())!;

        Assert.Null(package.Load("missing"));
        Assert.Null(package.Load<AudioClip>("photo"));
        Assert.Null(package.Load<Texture2D>("photo"));
        var thing = package.Load<GameObject>("thing")!;

        Assert.Equal(new Vector3(2f, 2f, 2f), thing.GetComponent<BoxCollider>()!.Size);
        // One error each for the missing name, the wrong type, the undecodable image, the unknown
        // component and the unknown property.
        Assert.Equal(5, _errors.Count);
        Assert.Contains(_errors, e => e.Contains("image does not decode"));
        Assert.Contains(_errors, e => e.Contains("NoSuchComponent"));
        Assert.Contains(_errors, e => e.Contains("Nonsense"));
    }

    [Fact]
    public void The_builder_reports_every_problem_and_writes_nothing()
    {
        string folder = SampleContent.SourceFolder();
        // Three faults: material "m" names a texture that does not exist, the child in "t" has no
        // name, and the component in "u" has no type.
        File.WriteAllText(Path.Combine(folder, PackageBuilder.DescriptionFileName), """
            { "materials": { "m": { "texture": "nowhere" } },
              "templates": { "t": { "children": [ { "position": [1, 2] } ] }, "u": { "components": [ { "Size": 1 } ] } } }
            """);
        // The fourth fault: the face uses vertices 1 to 3, but only one is defined.
        File.WriteAllText(Path.Combine(folder, "broken.obj"), "v 0 0 0\nf 1 2 3\n");

        var result = PackageBuilder.Build(folder);

        Assert.Null(result.Package);
        // All four are reported in one run, so the builder does not stop at the first, and any
        // error withholds the package.
        Assert.Equal(4, result.Errors.Count);
        Assert.Contains(result.Errors, e => e.StartsWith("broken.obj"));
        Assert.Contains(result.Errors, e => e.Contains("'nowhere'"));
        Assert.Contains(result.Errors, e => e.Contains("template 't'") && e.Contains("name"));
        Assert.Contains(result.Errors, e => e.Contains("template 'u'") && e.Contains("\"type\""));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unloaded_package_loads_nothing_more_and_can_destroy_what_it_loaded(bool destroyLoaded)
    {
        var package = AssetPackage.FromBytes(BuiltPackage())!;
        // Loaded before the unload, so that there is an object for the flag to destroy or to
        // spare.
        var ball = package.Load<GameObject>("ball")!;

        package.Unload(destroyLoaded);

        Assert.True(package.IsUnloaded);
        Assert.Null(package.Load<GameObject>("crate"));
        // Loading from an unloaded package is logged and gives null; it does not throw.
        Assert.Single(_errors, e => e.Contains("unloaded"));
        Assert.Equal(destroyLoaded, ball.IsDestroyed);
    }
}
