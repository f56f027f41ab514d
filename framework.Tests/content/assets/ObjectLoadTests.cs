/*
 * Exercises object loading against one package through the loader's asynchronous, synchronous,
 * script and distance-driven entry points. A test queues requests, lets the rig advance frames
 * until enough callbacks are recorded, then checks their arguments: index 0 is true for a new copy
 * and false for a pooled object, index 1 is the object, and the caller's own values start at index
 * 2. Asynchronous copies appear only while the rig steps, so a step has to stand between request
 * and assertion; a pool hit is the exception. xUnit builds a new instance, and so a new rig, for
 * each test.
 */
using Engine;
using Framework.Content;

namespace Framework.Tests.Content.Assets;

[Collection(StaticStateCollection.Name)]
public sealed class ObjectLoadTests : IDisposable
{
    private const string Package = AssetLoaderRig.PackageName;
    private readonly AssetLoaderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Ixo_AssetBundleFileManager Loader => _rig.Loader;

    [Fact]
    public void Two_requests_in_one_frame_read_the_package_once_and_the_template_is_announced_once()
    {
        Loader.LoadAsset_Async(Package, "crate", _rig.Table, "done", new object?[] { "a" });
        // No frame runs between the two calls, so this request arrives before the first has been
        // served. Without a shared read, the read count below would be 2.
        Loader.LoadAsset_Async(Package, "crate", _rig.Table, "done", new object?[] { "b" });

        _rig.StepUntilCalls("done", 2);

        Assert.Equal(1, _rig.ReadsOf(Package));
        // The order matters: the template is announced before the first copy is handed over, and
        // the announcement carries the first requester's "a", not "b".
        Assert.Equal(["OnLoadAssetFirst", "done", "done"], _rig.Recorder.Calls.Select(c => c.Func));
        var first = _rig.Recorder.Calls[0].Args;
        Assert.Equal(true, first[0]);
        Assert.True(first[1] is GameObject { IsTemplate: true, Name: "crate" }, "the template is announced");
        Assert.Equal("a", first[2]);
        var copies = _rig.Recorder.Of("done").Select(c => c.Args).ToList();
        Assert.Equal([true, true], copies.Select(a => a[0]));
        Assert.Equal(["a", "b"], copies.Select(a => a[2]));
        GameObject[] objects = [.. copies.Select(a => Assert.IsType<GameObject>(a[1]))];
        Assert.NotSame(objects[0], objects[1]);
        // Copies arrive with no parent and at (0, 1000, 0), and their children are copied too,
        // which the lookup of "lid" shows.
        Assert.All(objects, o =>
        {
            Assert.Equal("crate(Clone)", o.Name);
            Assert.Equal(new Vector3(0, 1000, 0), o.Transform.Position);
            Assert.Null(o.Transform.Parent);
            Assert.NotNull(o.Transform.FindPath("lid"));
        });
        Assert.False(Loader.IsInProgress(Package));
    }

    [Fact]
    public void A_template_cached_once_serves_many_copies_made_on_later_frames()
    {
        // This first load caches the template, so the six requests below need copies only.
        Loader.LoadAsset_Async(Package, "barrel", _rig.Table, "done", null);
        _rig.StepUntilCalls("done", 1);

        for (int i = 0; i < 6; i++)
        {
            Loader.LoadAsset_Async(Package, "barrel", _rig.Table, "done", new object?[] { i });
        }
        _rig.Step();
        // The count includes the first load's call, so 7 would mean that all six copies were made
        // in the single frame just stepped.
        int sameFrame = _rig.Recorder.Of("done").Count();
        _rig.StepUntilCalls("done", 7);

        Assert.True(sameFrame < 7, "copies are made over later frames");
        Assert.Single(_rig.Recorder.Of("OnLoadAssetFirst"));
        Assert.Equal(1, _rig.ReadsOf(Package));
        // Skip(1) drops the first load's call, which carried no number; the rest must come back in
        // request order.
        Assert.Equal([0, 1, 2, 3, 4, 5], _rig.Recorder.Of("done").Skip(1).Select(c => Convert.ToInt32(c.Args[2])));
        Assert.Equal(7, _rig.Recorder.Of("done").Select(c => c.Args[1]).Distinct().Count());
        Assert.Single(Loader.AssetFilePackTable[Package]);
    }

    [Fact]
    public void A_copy_whose_template_went_away_does_not_hand_the_next_copy_to_its_caller()
    {
        Loader.LoadAsset_Async(Package, "crate", _rig.Table, "done", null);
        Loader.LoadAsset_Async(Package, "barrel", _rig.Table, "done", null);
        // Both templates are cached first, and the calls cleared, so that only the two copies
        // requested next can be recorded.
        _rig.StepUntilCalls("done", 2);
        _rig.Recorder.Calls.Clear();

        Loader.LoadAsset_Async(Package, "crate", _rig.Table, "done", new object?[] { "A" });
        Loader.LoadAsset_Async(Package, "barrel", _rig.Table, "second", new object?[] { "B" });
        // The template has to vanish after its copy is requested and before that copy is made.
        // Stopping as soon as both entries are in _wait hits that window.
        _rig.StepUntil(() => Loader._wait.Count == 2, "both copies requested");
        EngineObject.DestroyNow((GameObject)Loader.GetAssetFromFilePackTable(Package, "crate")!);
        _rig.StepUntilCalls("second", 1);

        // The crate request ends without a callback, and the barrel copy must reach "second" with
        // "B". If the crate's entry were still taken as the next one in line, the barrel would go
        // to "done" with "A".
        var call = Assert.Single(_rig.Recorder.Calls);
        Assert.Equal(("second", "barrel(Clone)", "B"), (call.Func, ((GameObject)call.Args[1]!).Name, call.Args[2]));
        Assert.Contains("InstantiateAssetBundleFromFile_Async   ERROR : the template was destroyed before its copy, func= done", _rig.DebugLog.Lines);
        Assert.Empty(Loader._wait);
    }

    [Fact]
    public void A_pooled_object_comes_back_before_a_new_copy_is_made()
    {
        Loader.LoadAsset_Async(Package, "crate", _rig.Table, "done", null);
        _rig.StepUntilCalls("done", 1);
        var made = Assert.IsType<GameObject>(_rig.Recorder.Calls[^1].Args[1]);
        _rig.Pool.Add(made);
        _rig.Recorder.Calls.Clear();

        Loader.LoadAsset_Async(Package, "crate", _rig.Table, "done", new object?[] { "again" });

        // No frame is stepped after the request: a pool hit calls back inside LoadAsset_Async
        // itself, with false at index 0 and the same object reactivated.
        var pooled = Assert.Single(_rig.Recorder.Calls);
        Assert.Equal(("done", false, made, "again"), (pooled.Func, pooled.Args[0], pooled.Args[1], pooled.Args[2]));
        Assert.True(made.Active);

        // The pool held one object and it is now taken, so this request needs a new copy. The
        // count of 2 is the pooled call plus this one, because the calls were cleared after the
        // first load.
        Loader.LoadAsset_Async(Package, "crate", _rig.Table, "done", new object?[] { "new" });
        _rig.StepUntilCalls("done", 2);
        var fresh = _rig.Recorder.Calls[^1].Args;
        Assert.Equal(true, fresh[0]);
        Assert.NotSame(made, fresh[1]);
        Assert.Equal(1, _rig.ReadsOf(Package));
    }

    [Fact]
    public void A_package_asset_that_is_a_texture_is_handed_over_and_nothing_is_placed()
    {
        Loader.LoadAsset_Async(Package, "stripes", _rig.Table, "done", null);
        _rig.StepUntilCalls("done", 1);

        var call = _rig.Recorder.Of("done").Single().Args;
        Assert.Equal(true, call[0]);
        Assert.Equal((4, 2), (Assert.IsType<Texture2D>(call[1]).Width, ((Texture2D)call[1]!).Height));
        // Textures are passed on as they are, so no "(Clone)" object may exist in the scene and no
        // copy may be left waiting.
        Assert.Null(GameObject.FindByName("stripes(Clone)"));
        Assert.Empty(Loader._wait);
    }

    [Fact]
    public void Synchronous_loads_copy_the_cached_template_and_serve_the_pool_first()
    {
        // Nothing is stepped in this test: the first call reads the package, and each result is
        // ready on return.
        GameObject? first = Loader.LoadAsset_Sync(Package, "crate", _rig.Table, "done", null);
        GameObject? second = Loader.LoadAsset_Sync(Package, "crate", _rig.Table, "done", null);
        _rig.Pool.Add(first!);
        GameObject? third = Loader.LoadAsset_Sync(Package, "crate", _rig.Table, "done", null);

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(first, third);
        Assert.True(third!.Active);
        Assert.Equal(new Vector3(0, 1000, 0), second.Transform.Position);
        Assert.Equal([true, true, true], _rig.Recorder.Of("done").Select(c => c.Args[0]));
        Assert.IsType<AssetPackage>(Loader.AssetFileTable[Package]);
        Assert.Null(Loader.LoadAsset_Sync(Package, "nothing", _rig.Table, "done", null));
        // The missing asset returned null without a callback, so the count stays at the three
        // "done" calls. It also shows that synchronous loads make no OnLoadAssetFirst call.
        Assert.Equal(3, _rig.Recorder.Calls.Count);
    }

    [Fact]
    public void A_script_caller_gets_the_values_of_its_argument_array_spread_after_the_copy()
    {
        Framework.Host.Ixo_PellarScriptManager.RegisterClass("Loader", Loader);

        // The script passes one array, and its values arrive separately: 'x' at index 2 and 7 at
        // index 3. Convert.ToInt32 accepts whichever numeric type the script engine hands over.
        Tests.Host.ScriptHostHarness.Script.LoadString("Loader.LoadAsset_Async('" + Package + "', 'crate', loader, 'done', ['x', 7])");
        _rig.StepUntilCalls("done", 1);

        var call = _rig.Recorder.Of("done").Single().Args;
        Assert.Equal((true, "x", 7), ((bool)call[0]!, call[2], Convert.ToInt32(call[3])));
    }

    [Fact]
    public void Deferred_creation_near_the_player_goes_through_the_loader()
    {
        var player = new GameObject("player");
        // The target player is static, so it is cleared in the finally block even when an
        // assertion fails; otherwise later tests would see it.
        Framework.Game.Behaviours.Global.TargetPlayerObject = player.Transform;
        try
        {
            var creater = new GameObject("creater").AddComponent<Framework.Game.Behaviours.Ixo_DistanceCreater>();
            var list = creater.AddList(Package, _rig.Table, "done");
            // Measured from the origin, the barrel is about 14 units away and the crate 500. Only
            // the barrel is created, and the crate's node stays in the list, hence the link count
            // of 1 below.
            creater.AddCreateNode(list, "barrel", new object?[] { new Vector3(10, 0, 10) });
            creater.AddCreateNode(list, "crate", new object?[] { new Vector3(500, 0, 0) });

            _rig.StepUntilCalls("done", 1);

            var call = Assert.Single(_rig.Recorder.Of("done"));
            Assert.Equal("barrel(Clone)", Assert.IsType<GameObject>(call.Args[1]).Name);
            Assert.Equal(new Vector3(10, 0, 10), call.Args[2]);
            Assert.Equal(1, list.NodeLinkCount);
        }
        finally
        {
            Framework.Game.Behaviours.Global.TargetPlayerObject = null;
        }
    }
}
