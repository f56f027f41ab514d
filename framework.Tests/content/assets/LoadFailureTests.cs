/*
 * Tests what the asset loader does when a load fails: it logs, leaves the script callback uncalled
 * and stays usable. Each test works on a fresh rig, starts requests through the loader and steps
 * frames until the expected log line or callback appears, since background reads finish after a
 * varying number of frames. One theory pins the log text for each kind of miss. The other tests
 * check that failed reads and failed ordered loads do not hold up later requests.
 */
using Framework.Content;

namespace Framework.Tests.Content.Assets;

[Collection(StaticStateCollection.Name)]
public sealed class LoadFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the recorder and log start
    /// empty and no package is cached from an earlier case.
    /// </summary>
    private readonly AssetLoaderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Ixo_AssetBundleFileManager Loader => _rig.Loader;

    /// <summary>
    /// The first text selects the request in the test below, the second is the full log line it
    /// must cause. The content folder is known only once the rig runs, so {content} stands in for
    /// it here.
    /// </summary>
    public static TheoryData<string, string> Misses => new()
    {
        { "object of a missing package", "Private_LoadAsset_Async_Thread   path_file_name= {content}/missing.pak load error. bytes= 0" },
        { "missing object of a package", "InstantiateAssetBundleFromFile_Async   ERROR : no asset, asset_name= nothing" },
        { "missing package", "LoadAsset_Async_Thread   path_file_name= {content}/missing.pak load error. bytes= 0" },
        { "missing package at once", "LoadAssetFile_Sync   ERROR : no file_name, file_name= missing.pak" },
        { "missing object at once", "InstantiateAssetBundleLoadFromFile_Sync   ERROR : file_name= missing.pakno asset, asset_name= crate" },
        { "missing texture at once", "LoadTexture_Sync   path_file_name= {content}/missing.png load error. bytes= 0" },
        { "missing texture", "WWWLoadTextureFromFile_Async   ERROR : no file, local_path_file_name= {content}/missing.png" },
        { "missing sound of a package", "WWWLoadAssetBundleAudioFromFile_Async   ERROR : no the asset_name= silence" },
        { "sound package missing", "LoadAssetAudio_AsyncAction   #1   path_file_name= {content}/missing.pak load error. bytes= 0" },
        { "sound of a missing package", "LoadAssetAudio_AsyncAction   #2   path_file_name= {content}/missing.pak load error. bytes= 0" },
        { "missing sound of a cached package", "InstantiateAssetBundleAudioFromFile_Async   ERROR : no the asset_name= silence" },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_miss_logs_its_text_and_makes_no_callback(string request, string text)
    {
        // ContentPath("") ends with a slash, which is trimmed because the expected texts bring
        // their own.
        string content = AssetLoaderRig.ContentPath("").TrimEnd('/');
        Action start = request switch
        {
            "object of a missing package" => () => Loader.LoadAsset_Async("missing.pak", "crate", _rig.Table, "done", null),
            "missing object of a package" => () => Loader.LoadAsset_Async(AssetLoaderRig.PackageName, "nothing", _rig.Table, "done", null),
            "missing package" => () => Loader.LoadAsset_Async("missing.pak", _rig.Table, "done", null),
            "missing package at once" => () => Assert.Null(Loader.LoadAsset_Sync("missing.pak")),
            "missing object at once" => () => Assert.Null(Loader.LoadAsset_Sync("missing.pak", "crate", _rig.Table, "done", null)),
            "missing texture at once" => () => Assert.Null(Loader.LoadTexture_Sync(content + "/missing.png", _rig.Table, "done", null)),
            "missing texture" => () => Loader.LoadTexture_Async(content + "/missing.png", _rig.Table, "done", null),
            "missing sound of a package" => () => Loader.LoadAssetAudio_Async(AssetLoaderRig.PackageName, "silence", _rig.Table, "done", null),
            "sound package missing" => () => Loader.LoadAssetAudio_Async("missing.pak", _rig.Table, "done", null),
            "sound of a missing package" => () => Loader.LoadAssetAudio_Async("missing.pak", "beep", _rig.Table, "done", null),
            _ => () =>
            {
                // Loading the package first puts it in the loader's cache, so the sound request
                // takes another route and logs under a different method name than the uncached
                // case above.
                Assert.NotNull(Loader.LoadAsset_Sync(AssetLoaderRig.PackageName));
                Loader.LoadAssetAudio_Async(AssetLoaderRig.PackageName, "silence", _rig.Table, "done", null);
            }
            ,
        };

        start();
        string expected = text.Replace("{content}", content, StringComparison.Ordinal);
        // The requests made at once have already logged by now. The few frames stepped after the
        // line is seen give a repeated line or stray callback time to show up.
        _rig.StepUntilLogged(expected);

        // The line must appear exactly once, not merely be present.
        Assert.Single(_rig.DebugLog.Lines, expected);
        Assert.Empty(_rig.Recorder.Calls);
        Assert.False(Loader.IsInProgress("missing.pak"));
    }

    /// <summary>
    /// An empty file and one of 40 zero bytes: both exist on disk, but neither is a readable
    /// package.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_failed_read_ends_the_waiting_requests_once_and_does_not_block_later_ones(int garbageBytes)
    {
        string path = AssetLoaderRig.ContentPath("late.pak");
        File.WriteAllBytes(path, new byte[garbageBytes]);
        // Three requests for the same file wait together. The single log line expected below shows
        // that they share one failed read.
        for (int i = 0; i < 3; i++)
        {
            Loader.LoadAsset_Async("late.pak", "crate", _rig.Table, "done", null);
        }

        _rig.StepUntil(() => _rig.DebugLog.Lines.Any(l => l.StartsWith("Private_LoadAsset_Async_Thread   ", StringComparison.Ordinal)), "the failed read");
        // Extra frames, so that a second read or a late callback would be caught by the assertions
        // that follow.
        _rig.Step(10);

        Assert.Single(_rig.DebugLog.Lines, l => l.StartsWith("Private_LoadAsset_Async_Thread   ", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal));
        Assert.Empty(_rig.Recorder.Calls);
        Assert.False(Loader.IsInProgress("late.pak"));

        // A valid package now replaces the bad file under the same name. The callback arrives only
        // if the loader has not remembered the failure or left the name marked as in progress.
        AssetLoaderRig.WritePackage("late.pak");
        Loader.LoadAsset_Async("late.pak", "crate", _rig.Table, "done", null);
        _rig.StepUntilCalls("done", 1);
        Assert.Single(_rig.Recorder.Of("done"));
    }

    [Fact]
    public void A_failed_ordered_load_lets_the_next_one_run()
    {
        // Ordered loads run one after another, so if the failure did not advance the queue, the
        // second would never start and the wait below would time out.
        Loader.LoadAsset_OrderAsync("missing.pak", "crate", _rig.Table, "done");
        Loader.LoadAsset_OrderAsync(AssetLoaderRig.PackageName, "barrel", _rig.Table, "second");

        _rig.StepUntilCalls("second", 1);

        // Since "second" has arrived, the failed load has had its turn, and it must have ended
        // without a callback.
        Assert.Empty(_rig.Recorder.Of("done"));
        _rig.Step(2);
        // With both requests handled, the queue must be back at rest.
        Assert.Equal(_ASYNC_STATE_TYPE_.STOP, Loader.NodeIndex);
    }
}
