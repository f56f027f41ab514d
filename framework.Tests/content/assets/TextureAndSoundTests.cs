/*
 * Covers what the loader does with whole packages, texture files and sounds, above all how the
 * flag at index 0 tells a first load from a cached or pooled one. Each test loads something, steps
 * the rig until the callback is recorded, then asks for the same thing again or looks into the
 * loader's tables. Answers from the package cache or the pool come within the call, so those are
 * checked without stepping.
 */
using Engine;
using Framework.Content;

namespace Framework.Tests.Content.Assets;

[Collection(StaticStateCollection.Name)]
public sealed class TextureAndSoundTests : IDisposable
{
    private const string Package = AssetLoaderRig.PackageName;
    private readonly AssetLoaderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Ixo_AssetBundleFileManager Loader => _rig.Loader;

    [Fact]
    public void A_package_is_reported_with_true_when_read_and_with_false_from_the_cache()
    {
        // Asking before the package is read gives 0 and logs an error, which the last assertion of
        // this test looks for.
        Assert.Equal(0, Loader.GetAssetFileObjectStringTableLength(Package));
        Assert.False(Loader.LoadAsset_Async(Package, _rig.Table, "done", new object?[] { "x" }));
        _rig.StepUntilCalls("done", 1);
        // True means the package was cached and the callback has already run, so the calls are
        // read next without another step.
        Assert.True(Loader.LoadAsset_Async(Package, _rig.Table, "done", new object?[] { "y" }));

        var calls = _rig.Recorder.Of("done").Select(c => c.Args).ToList();
        Assert.Equal([true, false], calls.Select(a => a[0]));
        Assert.IsType<AssetPackage>(calls[0][1]);
        Assert.Same(calls[0][1], calls[1][1]);
        Assert.Equal(["x", "y"], calls.Select(a => a[2]));
        int count = Loader.GetAssetFileObjectStringTableLength(Package);
        // The names are sorted first, so the test does not depend on the order in which the table
        // holds them.
        Assert.Equal(["barrel", "beep", "crate", "stripes"], Enumerable.Range(0, count).Select(i => Loader.GetAssetFileObjectString(Package, i)).Order(StringComparer.Ordinal));
        Assert.Contains(Loader.GetAssetFileObjectString_Random(Package), Loader.AssetFileObjectStringTable[Package]);
        Assert.Contains("GetAssetFileObjectStringTableLength   ERROR : no the file, file_name= " + Package, _rig.DebugLog.Lines);
    }

    [Fact]
    public void A_texture_file_is_loaded_once_and_then_served_from_the_cache()
    {
        string path = AssetLoaderRig.ContentPath("face.png");
        File.WriteAllBytes(path, AssetLoaderRig.Png());

        Texture2D? texture = Loader.LoadTexture_Sync(path, _rig.Table, "done", new object?[] { "sync" });
        // The synchronous load has filled the cache, so this request reports false and hands over
        // the same texture instance.
        Loader.LoadTexture_Async(path, _rig.Table, "done", new object?[] { "async" });
        _rig.StepUntilCalls("done", 2);

        Assert.NotNull(texture);
        Assert.Equal((4, 2, FilterMode.Trilinear, TextureWrap.Clamp, true), (texture.Width, texture.Height, texture.Filter, texture.Wrap, texture.Linear));
        var calls = _rig.Recorder.Of("done").Select(c => c.Args).ToList();
        Assert.Equal([(true, "sync"), (false, "async")], calls.Select(a => ((bool)a[0]!, (string)a[2]!)));
        Assert.All(calls, a => Assert.Same(texture, a[1]));
    }

    [Fact]
    public void A_texture_of_the_content_folder_is_fetched_by_name_and_cached_under_it()
    {
        File.WriteAllBytes(AssetLoaderRig.ContentPath("face.png"), AssetLoaderRig.Png());

        // The file is already in the content folder, so the call returns true and needs no
        // download. The cache key is the bare name, not the full path.
        Assert.True(Loader.WWWLoadTexture_Async("face.png", _rig.Table, "done", null));
        _rig.StepUntilCalls("done", 1);

        var call = _rig.Recorder.Of("done").Single().Args;
        Assert.Equal(true, call[0]);
        Assert.Same(call[1], Loader.AssetFileTable["face.png"]);
        Assert.Equal(4, ((Texture2D)call[1]!).Width);
    }

    [Fact]
    public void A_sound_plays_from_its_package_and_one_meant_for_removal_goes_back_to_the_pool()
    {
        Loader.LoadAssetAudio_Async(Package, "beep", _rig.Table, "done", new object?[] { "a" });
        _rig.StepUntilCalls("done", 1);
        var call = _rig.Recorder.Of("done").Single().Args;
        // Flag and object are checked together: if the flag is not true, null reaches IsType and
        // the assertion fails.
        GameObject played = Assert.IsType<GameObject>(call[0] is true ? call[1] : null);
        // Sound callbacks carry the audio source at index 2, which moves the caller's own values
        // to index 3.
        AudioSource source = Assert.IsType<AudioSource>(call[2]);
        Assert.Equal(("beep", "beep", true), (played.Name, source.Clip!.Name, source.IsPlaying));
        Assert.Equal("a", call[3]);

        // DestroyAfterPlaying stands in the place of the function name, with no table. It makes
        // the loader return the object to the pool, where the wait below finds it under "beep".
        Loader.LoadAssetAudio_Async(Package, "beep", null, Ixo_AssetBundleFileManager.DestroyAfterPlaying, null);
        _rig.StepUntil(() => _rig.Pool.ObjectPoolTable.TryGetValue("beep", out var node) && node.List.Count == 1, "the sound's removal");
        Assert.Single(Loader.AssetFileObjectTable);

        _rig.Recorder.Calls.Clear();
        Loader.LoadAssetAudio_Async(Package, "beep", _rig.Table, "done", new object?[] { "again" });
        // The pooled sound is answered inside the call: the flag is false, and the object is
        // active and playing again.
        var again = Assert.Single(_rig.Recorder.Calls).Args;
        Assert.Equal(false, again[0]);
        Assert.True(((GameObject)again[1]!).Active);
        Assert.True(((AudioSource)again[2]!).IsPlaying);
    }
}
