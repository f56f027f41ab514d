/*
 * Checks that ordered loads run one at a time in request order, whether a new copy or the pool
 * serves them. Requests wait in AssetOrderList and frames take them from it; NodeIndex reads LOAD
 * while one runs and STOP once the queue has drained.
 */
using Engine;
using Framework.Content;

namespace Framework.Tests.Content.Assets;

[Collection(StaticStateCollection.Name)]
public sealed class OrderedLoadTests : IDisposable
{
    private const string Package = AssetLoaderRig.PackageName;
    private readonly AssetLoaderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Ixo_AssetBundleFileManager Loader => _rig.Loader;

    [Fact]
    public void Ordered_loads_run_one_after_another_in_request_order()
    {
        Loader.LoadAsset_OrderAsync(Package, "crate", _rig.Table, "done");
        Loader.LoadAsset_OrderAsync(Package, "barrel", _rig.Table, "second");
        Loader.LoadAsset_OrderAsync(Package, "crate", _rig.Table, "third");
        var started = new List<int>();

        _rig.StepUntil(() =>
        {
            // The condition doubles as a probe, sampling the number of waiting loads each time it
            // is evaluated.
            started.Add(Loader.AssetOrderList.NodeLinkCount);
            return _rig.Recorder.Of("third").Any();
        }, "the third ordered load");
        _rig.Step(2);

        Assert.Equal(["done", "second", "third"], _rig.Recorder.Calls.Where(c => c.Func != "OnLoadAssetFirst").Select(c => c.Func));
        // Equal to its own descending sort means the count never rose: 2, 2, 1, 0 passes, while 1,
        // 2 fails.
        Assert.Equal(started.Order().Reverse(), started);
        Assert.Equal(_ASYNC_STATE_TYPE_.STOP, Loader.NodeIndex);
        Assert.All(_rig.Recorder.Calls.Where(c => c.Func != "OnLoadAssetFirst"), c => Assert.Null(c.Args[2]));
    }

    [Fact]
    public void An_ordered_load_served_by_the_pool_lets_the_next_one_run()
    {
        // With no table and no function this load records nothing; it only supplies an object for
        // the pool.
        GameObject? pooled = Loader.LoadAsset_Sync(Package, "crate", null, null, null);
        _rig.Pool.Add(pooled!);

        Loader.LoadAsset_OrderAsync(Package, "crate", _rig.Table, "done");
        Loader.LoadAsset_OrderAsync(Package, "barrel", _rig.Table, "second");
        // If a pool hit did not release the queue, "second" would never be called and this wait
        // would fail.
        _rig.StepUntilCalls("second", 1);

        var fromPool = Assert.Single(_rig.Recorder.Of("done")).Args;
        Assert.Equal((false, pooled), (fromPool[0], fromPool[1]));
        Assert.Equal(true, _rig.Recorder.Of("second").Single().Args[0]);
        Assert.Equal(_ASYNC_STATE_TYPE_.STOP, Loader.NodeIndex);
    }

    [Fact]
    public void A_load_queued_while_another_runs_waits_for_it()
    {
        Loader.LoadAsset_OrderAsync(Package, "crate", _rig.Table, "done");
        _rig.Step();
        Assert.Equal(_ASYNC_STATE_TYPE_.LOAD, Loader.NodeIndex);

        Loader.LoadAsset_OrderAsync(Package, "barrel", _rig.Table, "second");
        _rig.Step();

        // The running load has already left the list, so the 1 is the barrel still waiting.
        Assert.Equal(1, Loader.AssetOrderList.NodeLinkCount);
        _rig.StepUntilCalls("second", 1);
        Assert.Equal(["done", "second"], _rig.Recorder.Calls.Where(c => c.Func != "OnLoadAssetFirst").Select(c => c.Func));
    }
}
