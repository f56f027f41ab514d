using System.Collections;
using Engine;
using Framework.Runtime;
using Pellar;
using TaskScheduler = Engine.TaskScheduler;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleFileManager
{
    /// <summary>
    /// Hands out a pooled object named like the asset (the pool reports it), or queues
    /// <see cref="LoadAsset_AsyncAction"/> to the main thread.
    /// </summary>
    public void LoadAsset_Async(string file_name, string asset_name, ScriptTable? table, string? func, object? args)
    {
        if (TakeFromPool(asset_name, table, func, args))
        {
            return;
        }
        RunOnMainThread("LoadAsset_Async", () => LoadAsset_AsyncAction(file_name, asset_name, table, func, args));
    }

    /// <summary>
    /// Waits while the package is read by another request, reads it when it is not cached, then copies the template.
    /// </summary>
    public void LoadAsset_AsyncAction(string file_name, string asset_name, ScriptTable? table, string? func, object? args)
    {
        if (IsInProgress(file_name))
        {
            StartRoutine(WaitWWWLoadFinish(file_name, asset_name, table, func, args));
        }
        else if (GetCachedPackage(file_name) is not { } package)
        {
            Private_LoadAsset_Async_Thread(file_name, asset_name, table, func, args);
        }
        else
        {
            StartRoutine(InstantiateAssetBundleFromFile_Async(package, file_name, asset_name, table, func, args));
        }
    }

    /// <summary>Once the package is no longer being read, asks again (pool first); a failed read ends the request.</summary>
    public IEnumerator WaitWWWLoadFinish(string file_name, string asset_name, ScriptTable? table, string? func, object? args) =>
        WaitForPackageRead(file_name, () => LoadAsset_Async(file_name, asset_name, table, func, args));

    /// <summary>Reads the package in the background, then copies the template out of it.</summary>
    public void Private_LoadAsset_Async_Thread(string file_name, string asset_name, ScriptTable? table, string? func, object? args)
    {
        if (GetCachedPackage(file_name) is not null)
        {
            Engine.Log.Error("Private_LoadAsset_Async_Thread   asset_file have been data. file_name= " + file_name);
            return;
        }
        // The copy step releases the ordered loads when it ends, so the next one cannot overtake this one.
        ReadPackageInBackground(file_name, "Private_LoadAsset_Async_Thread", package =>
            StartRoutine(InstantiateAssetBundleFromFile_Async(package, file_name, asset_name, table, func, args)));
    }

    /// <summary>
    /// Takes the template (from the cache, else out of the package in the background, announcing it with
    /// "OnLoadAssetFirst"), then hands a texture to the script or has a copy made on a later frame.
    /// </summary>
    public IEnumerator InstantiateAssetBundleFromFile_Async(AssetPackage asset_file, string file_name, string asset_name, ScriptTable? table, string? func, object? args)
    {
        object? template = GetAssetFromFilePackTable(file_name, asset_name);
        if (template is null)
        {
            AssetRequest request = asset_file.LoadAsync(asset_name);
            yield return request;
            // A request for the same template may have taken it out while this one waited.
            template = GetAssetFromFilePackTable(file_name, asset_name);
            if (template is null && request.Asset is { } loaded)
            {
                template = loaded;
                SetAssetFromFilePackTable(file_name, asset_name, loaded);
                Report(table, String_OnLoadAssetFirst, true, loaded, Extra(args));
            }
        }
        if (template is null)
        {
            MyDebug.LogError("InstantiateAssetBundleFromFile_Async   ERROR : no asset, asset_name= " + asset_name);
        }
        else
        {
            PlaceTemplate(template, table, func, args);
        }
        NodeIndex = _ASYNC_STATE_TYPE_.CHECK;
    }

    /// <summary>
    /// Reports the copy that has just become ready to the oldest waiting caller. Copies become ready in request
    /// order; an older caller whose copy could not be made (its template was destroyed) is passed over, logged.
    /// </summary>
    public void OnAsyncReadyResultFunc(GameObject async_ready)
    {
        while (_wait.TryDequeue(out ParameterInfo? waiting))
        {
            if (waiting.copy is not { IsDone: true, Result: null })
            {
                Report(waiting.table, waiting.func, true, async_ready, waiting.args);
                return;
            }
            MyDebug.LogError("InstantiateAssetBundleFromFile_Async   ERROR : the template was destroyed before its copy, func= " + waiting.func);
        }
    }

    /// <summary>A pooled object if there is one, else a new copy; reported with true. Null (no call) when nothing could be made.</summary>
    public GameObject? LoadAsset_Sync(string file_name, string asset_name, ScriptTable? table, string? func, object? args)
    {
        GameObject? obj = PooledObject(asset_name) ?? PrivateLoadAsset_Sync(file_name, asset_name);
        if (obj is not null)
        {
            Report(table, func, true, obj, Extra(args));
        }
        return obj;
    }

    /// <summary>A copy of the cached template, else of the template out of the cached package, else out of the package file.</summary>
    public GameObject? PrivateLoadAsset_Sync(string file_name, string asset_name)
    {
        if (GetAssetFromFilePackTable(file_name, asset_name) is GameObject template)
        {
            return Copy(template);
        }
        return GetCachedPackage(file_name) is { } package
            ? InstantiateAssetBundleFromFile_Sync(file_name, package, asset_name)
            : InstantiateAssetBundleLoadFromFile_Sync(file_name, asset_name);
    }

    /// <summary>Opens and caches the package, takes and caches the template and returns a copy; null (logged) on any failure.</summary>
    public GameObject? InstantiateAssetBundleLoadFromFile_Sync(string file_name, string asset_name)
    {
        if (LoadAsset_Sync(file_name) is { } package && TakeTemplate(file_name, package, asset_name) is { } template)
        {
            return Copy(template);
        }
        MyDebug.LogError("InstantiateAssetBundleLoadFromFile_Sync   ERROR : file_name= " + file_name + "no asset, asset_name= " + asset_name);
        return null;
    }

    /// <summary>Takes and caches the template out of <paramref name="asset_file"/> and returns a copy; null (logged) without one.</summary>
    public GameObject? InstantiateAssetBundleFromFile_Sync(string file_name, AssetPackage asset_file, string asset_name)
    {
        if (TakeTemplate(file_name, asset_file, asset_name) is { } template)
        {
            return Copy(template);
        }
        MyDebug.LogError("InstantiateAssetBundleFromFile_Sync   ERROR : no asset, asset_name= " + asset_name);
        return null;
    }

    /// <summary>The cached template, or null.</summary>
    public object? GetAssetFromFilePackTable(string file_name, string asset_name) =>
        AssetFilePackTable.TryGetValue(file_name, out Dictionary<string, object>? templates) ? templates.GetValueOrDefault(asset_name) : null;

    /// <summary>Caches a template of a package.</summary>
    public void SetAssetFromFilePackTable(string file_name, string asset_name, object obj_asset)
    {
        if (!AssetFilePackTable.TryGetValue(file_name, out Dictionary<string, object>? templates))
        {
            templates = new Dictionary<string, object>(StringComparer.Ordinal);
            AssetFilePackTable.Add(file_name, templates);
        }
        templates[asset_name] = obj_asset;
    }

    private GameObject? TakeTemplate(string file_name, AssetPackage package, string asset_name)
    {
        if (GetAssetFromFilePackTable(file_name, asset_name) is GameObject cached)
        {
            return cached;
        }
        if (package.Load<GameObject>(asset_name) is not { } template)
        {
            return null;
        }
        SetAssetFromFilePackTable(file_name, asset_name, template);
        return template;
    }

    private void PlaceTemplate(object template, ScriptTable? table, string? func, object? args)
    {
        if (template is not GameObject obj)
        {
            // Textures and other non-object assets go to the script as they are; nothing is placed.
            Report(table, func, true, template, Extra(args));
            return;
        }
        AsyncCopy copy = TaskScheduler.InstantiateAsync(obj, StartPosition, Quaternion.Identity, null);
        _wait.Enqueue(new ParameterInfo { table = table, func = func, args = Extra(args), copy = copy });
        copy.Ready += OnAsyncReadyResultFunc;
    }

    private GameObject Copy(GameObject template) => EngineObject.Instantiate(template, StartPosition, Quaternion.Identity);

    /// <summary>
    /// True when the pool had an object named like the asset and handed it to the script. A pooled object
    /// finishes a request at once, so the ordered loads move on.
    /// </summary>
    private bool TakeFromPool(string asset_name, ScriptTable? table, string? func, object? args)
    {
        if (Pool() is not { } pool || pool.GetAsync(asset_name, table, func, Extra(args)) is null)
        {
            return false;
        }
        ReleaseOrderedLoad();
        return true;
    }

    private static GameObject? PooledObject(string asset_name) => Pool()?.GetSync(asset_name);

    private static Ixo_ObjectPool? Pool() => Ixo_ObjectPool.sInstance is { } pool && pool ? pool : null;
}
