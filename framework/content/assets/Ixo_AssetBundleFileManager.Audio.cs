using System.Collections;
using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;
using Pellar;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleFileManager
{
    /// <summary>The function name that, with no table, has a played sound handed back to the object pool after its time.</summary>
    public const string DestroyAfterPlaying = "Destroy";

    /// <summary>Queues <see cref="LoadAssetAudio_AsyncAction(string, ScriptTable?, string?, object?)"/> to the main thread.</summary>
    public void LoadAssetAudio_Async(string file_name, ScriptTable? table, string? func, object? args) =>
        RunOnMainThread("LoadAssetAudio_Async", () => LoadAssetAudio_AsyncAction(file_name, table, func, args));

    /// <summary>Loads only the package: the cached one is reported with false, a freshly read one with true.</summary>
    public void LoadAssetAudio_AsyncAction(string file_name, ScriptTable? table, string? func, object? args) =>
        LoadPackageReported(file_name, "LoadAssetAudio_AsyncAction   #1", table, func, args);

    /// <summary>
    /// Plays a pooled sound object of that name (the pool reports it), or queues
    /// <see cref="LoadAssetAudio_AsyncAction(string, string, ScriptTable?, string?, object?)"/> to the main thread.
    /// </summary>
    public void LoadAssetAudio_Async(string file_name, string asset_name, ScriptTable? table, string? func, object? args)
    {
        if (Pool() is { } pool && pool.GetAudioAsync(asset_name, table, func, Extra(args)) is not null)
        {
            return;
        }
        RunOnMainThread("LoadAssetAudio_Async", () => LoadAssetAudio_AsyncAction(file_name, asset_name, table, func, args));
    }

    /// <summary>Waits for a package being read, or takes the sound out of the cached package, or reads the package first.</summary>
    public void LoadAssetAudio_AsyncAction(string file_name, string asset_name, ScriptTable? table, string? func, object? args)
    {
        if (IsInProgress(file_name))
        {
            StartRoutine(WaitWWWLoadAudioFinish(file_name, asset_name, table, func, args));
        }
        else if (GetCachedPackage(file_name) is { } package)
        {
            StartRoutine(InstantiateAssetBundleAudioFromFile_Async(package, asset_name, table, func, args));
        }
        else
        {
            ReadPackageInBackground(file_name, "LoadAssetAudio_AsyncAction   #2", read =>
                StartRoutine(Private_LoadAssetBundleAudioFromFile_Async(read, file_name, asset_name, table, func, args)));
        }
    }

    /// <summary>Plays the cached clip, or loads it out of the package in the background first.</summary>
    public IEnumerator InstantiateAssetBundleAudioFromFile_Async(AssetPackage asset_file, string asset_name, ScriptTable? table, string? func, object? args)
    {
        if (AssetFileObjectTable.TryGetValue(asset_name, out AudioClip? cached))
        {
            CreateAudio(asset_file, asset_name, table, func, cached, args);
            yield break;
        }
        yield return LoadClipAndPlay(asset_file, asset_name, table, func, args, "InstantiateAssetBundleAudioFromFile_Async");
    }

    /// <summary>Loads the clip out of a freshly read package in the background, caches and plays it.</summary>
    public IEnumerator Private_LoadAssetBundleAudioFromFile_Async(AssetPackage asset_file, string file_name, string asset_name, ScriptTable? table, string? func, object? args) =>
        LoadClipAndPlay(asset_file, asset_name, table, func, args, "WWWLoadAssetBundleAudioFromFile_Async");

    /// <summary>Once the package is no longer being read, asks again (pool first); a failed read ends the request.</summary>
    public IEnumerator WaitWWWLoadAudioFinish(string file_name, string asset_name, ScriptTable? table, string? func, object? args) =>
        WaitForPackageRead(file_name, () => LoadAssetAudio_Async(file_name, asset_name, table, func, args));

    /// <summary>
    /// Creates an object named after the asset with an audio source playing the clip and reports it with the source.
    /// With no table and the function "Destroy" the object goes back to the object pool after its time.
    /// </summary>
    public AudioClip CreateAudio(AssetPackage asset_file, string asset_name, ScriptTable? table, string? func, AudioClip audio_clip, object? args)
    {
        var obj = new GameObject(Path.GetFileNameWithoutExtension(asset_name));
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = audio_clip;
        source.Play();
        Report(table, func, true, obj, source, Extra(args));
        if (table is null && func == DestroyAfterPlaying)
        {
            obj.AddComponent<Ixo_Destroy>();
        }
        return audio_clip;
    }

    private IEnumerator LoadClipAndPlay(AssetPackage asset_file, string asset_name, ScriptTable? table, string? func, object? args, string operation)
    {
        AssetRequest request = asset_file.LoadAsync(asset_name, typeof(AudioClip));
        yield return request;
        if (request.Asset is not AudioClip clip)
        {
            MyDebug.LogError(operation + "   ERROR : no the asset_name= " + asset_name);
            yield break;
        }
        AssetFileObjectTable[asset_name] = clip;
        CreateAudio(asset_file, asset_name, table, func, clip, args);
    }
}
