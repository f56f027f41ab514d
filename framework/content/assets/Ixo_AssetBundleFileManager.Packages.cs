using Engine;
using Framework.Runtime;
using Pellar;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleFileManager
{
    /// <summary>The cached package, or the local package file opened at once and cached; null (logged) when it does not open.</summary>
    public AssetPackage? LoadAsset_Sync(string file_name)
    {
        if (GetCachedPackage(file_name) is { } cached)
        {
            return cached;
        }
        string url = FilePath.MakeLocalAssetFilePath_Simple(file_name);
        AssetPackage? package = url.Length == 0 ? null : new WebRequest(url).Package;
        if (package is null)
        {
            MyDebug.LogError("LoadAssetFile_Sync   ERROR : no file_name, file_name= " + file_name);
            return null;
        }
        AssetFileTable[file_name] = package;
        Engine.Log.Info("LoadAssetFile_Sync   Finished, obj_asset= " + package);
        return package;
    }

    /// <summary>
    /// A cached package is reported at once with false and gives true. Otherwise the file is read in the
    /// background and the package reported with true once it is built; gives false.
    /// </summary>
    public bool LoadAsset_Async(string file_name, ScriptTable? table, string? func, object? args)
    {
        if (GetCachedPackage(file_name) is { } cached)
        {
            Report(table, func, false, cached, Extra(args));
            return true;
        }
        LoadAsset_Async_Thread(file_name, table, func, args);
        return false;
    }

    /// <summary>As <see cref="LoadAsset_Async(string, ScriptTable?, string?, object?)"/> without a result value.</summary>
    public void LoadAsset_Async_Thread(string file_name, ScriptTable? table, string? func, object? args) =>
        LoadPackageReported(file_name, "LoadAsset_Async_Thread", table, func, args);

    /// <summary>
    /// Reports the cached package with false, or, once a read in progress has ended, asks again; otherwise reads
    /// the package in the background and reports it with true.
    /// </summary>
    private void LoadPackageReported(string file_name, string operation, ScriptTable? table, string? func, object? args)
    {
        if (GetCachedPackage(file_name) is { } cached)
        {
            Report(table, func, false, cached, Extra(args));
            return;
        }
        if (IsInProgress(file_name))
        {
            StartRoutine(WaitForPackageRead(file_name, () => LoadPackageReported(file_name, operation, table, func, args)));
            return;
        }
        ReadPackageInBackground(file_name, operation, package => Report(table, func, true, package, Extra(args)));
    }

    /// <summary>The cached package, or null (logged).</summary>
    public AssetPackage? GetAssetFileObject(string file_name)
    {
        if (GetCachedPackage(file_name) is { } package)
        {
            return package;
        }
        MyDebug.Log("GetAssetFileObject   ERROR : no the file, file_name= " + file_name);
        return null;
    }

    /// <summary>The number of assets in the cached package, or 0 (logged).</summary>
    public int GetAssetFileObjectStringTableLength(string file_name) =>
        AssetNamesOf(file_name, "GetAssetFileObjectStringTableLength")?.Count ?? 0;

    /// <summary>The asset name at <paramref name="string_index"/> of the cached package, or null (logged).</summary>
    public string? GetAssetFileObjectString(string file_name, int string_index)
    {
        if (AssetNamesOf(file_name, "GetAssetFileObjectString") is not { } names)
        {
            return null;
        }
        if (string_index < 0 || string_index >= names.Count)
        {
            MyDebug.Log("GetAssetFileObjectString   ERROR : string_index= " + string_index + ", count= " + names.Count + ", file_name= " + file_name);
            return null;
        }
        return names[string_index];
    }

    /// <summary>An asset name of the cached package picked uniformly, or null (logged).</summary>
    public string? GetAssetFileObjectString_Random(string file_name)
    {
        if (AssetNamesOf(file_name, "GetAssetFileObjectString_Random") is not { Count: > 0 } names)
        {
            return null;
        }
        return names[Rng.Int(0, names.Count)];
    }

    /// <summary>As <see cref="GetAssetFileObjectString_Random"/>, opening the package at once when it is not cached.</summary>
    public string? GetAssetFileObjectString_Random_PreloadSync(string file_name)
    {
        if (GetCachedPackage(file_name) is null)
        {
            LoadAsset_Sync(file_name);
        }
        return GetAssetFileObjectString_Random(file_name);
    }

    private List<string>? AssetNamesOf(string file_name, string operation)
    {
        if (AssetFileObjectStringTable.TryGetValue(file_name, out List<string>? names))
        {
            return names;
        }
        if (GetCachedPackage(file_name) is not { } package)
        {
            MyDebug.Log(operation + "   ERROR : no the file, file_name= " + file_name);
            return null;
        }
        names = [.. package.AssetNames];
        AssetFileObjectStringTable[file_name] = names;
        return names;
    }
}
