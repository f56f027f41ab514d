using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;
using Pellar;

namespace Framework.Content;

/// <summary>
/// Turns downloaded content into things in the scene: asset packages, copies of their template objects, texture
/// files and sounds. Everything loaded is cached for the rest of the run; package files are read off the main
/// thread and never twice at once; objects come from the object pool when it has them; every result goes to a
/// function of a script table that the caller names. One per scene; reached by its class name or <see cref="GetInstance"/>.
/// </summary>
public sealed partial class Ixo_AssetBundleFileManager : Ixo_DelegateBase
{
    /// <summary>The component of the scene that created one last.</summary>
    public static Ixo_AssetBundleFileManager? sInstance;

    /// <summary>Package file names being read: the value is the name while reading and null once it has ended.</summary>
    public readonly Dictionary<string, string?> AssetFileCheckTable = new(StringComparer.Ordinal);

    /// <summary>Loaded packages by file name and loaded textures by the name or path they were asked for.</summary>
    public readonly Dictionary<string, object> AssetFileTable = new(StringComparer.Ordinal);

    /// <summary>Sound clips by asset name.</summary>
    public readonly Dictionary<string, AudioClip> AssetFileObjectTable = new(StringComparer.Ordinal);

    /// <summary>The asset names inside each package, by package file name; filled on first use.</summary>
    public readonly Dictionary<string, List<string>> AssetFileObjectStringTable = new(StringComparer.Ordinal);

    /// <summary>Queued one-at-a-time object loads; its <c>NodeIndex</c> holds an <see cref="_ASYNC_STATE_TYPE_"/>.</summary>
    public readonly Ixo_DoublyLinkedControllList<AssetStringNode> AssetOrderList = new();

    /// <summary>Templates already taken out of a package, by package file name and asset name.</summary>
    public readonly Dictionary<string, Dictionary<string, object>> AssetFilePackTable = new(StringComparer.Ordinal);

    /// <summary>The function of the caller's table that gets a template the first time it is taken out of its package.</summary>
    public static string String_OnLoadAssetFirst = ScriptCallbacks.OnLoadAssetFirst;

    /// <summary>Where copies are created; the script places them.</summary>
    public Vector3 StartPosition = new(0f, 1000f, 0f);

    /// <summary>Callers waiting for a copy made on a later frame, oldest first.</summary>
    public readonly Queue<ParameterInfo> _wait = new();

    public static Ixo_AssetBundleFileManager? GetInstance() => sInstance;

    /// <summary>The state of the ordered loads.</summary>
    public _ASYNC_STATE_TYPE_ NodeIndex
    {
        get => (_ASYNC_STATE_TYPE_)AssetOrderList.NodeIndex;
        set => AssetOrderList.NodeIndex = (int)value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        sInstance = this;
        EnsureMainThreadDispatcher();
        Ixo_DistanceCreater.sLoadAsset_Async = (asset_pack_name, asset_name, table, func_name, args) =>
            GetInstance()?.LoadAsset_Async(asset_pack_name, asset_name, table as ScriptTable, func_name, args);
    }

    protected override void OnDestroyed()
    {
        if (sInstance == this)
        {
            sInstance = null;
            // Without a loader the deferred creation keeps its nodes and says so, instead of dropping them.
            Ixo_DistanceCreater.sLoadAsset_Async = null;
        }
    }

    protected override void OnUpdate() => Run_AssetOrderList();

    /// <summary>True while the package file is being read.</summary>
    public bool IsInProgress(string file_name) => AssetFileCheckTable.GetValueOrDefault(file_name) is not null;

    /// <summary>True while any package file is being read.</summary>
    public bool IsReadingPackages
    {
        get
        {
            foreach (string? reading in AssetFileCheckTable.Values)
            {
                if (reading is not null)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Hands a result to the caller's script function with false (from the cache) or true (just loaded) first.</summary>
    private static void Report(ScriptTable? table, string? func, params object?[] list) =>
        ScriptHostLink.Current.CallForLoadAsset(table, func, list);

    private static object?[] Extra(object? args) => ScriptArguments.FromCaller(args);

    private static void RunOnMainThread(string operation, Action action)
    {
        if (Ixo_MainThreadDispatcher.sInstance is not { } dispatcher)
        {
            MyDebug.LogError(operation + "   ERROR : no main-thread dispatcher");
            return;
        }
        dispatcher.BeginInvoke(action);
    }

    /// <summary>Results of the background reads reach the main thread through the dispatcher; a scene without one gets one.</summary>
    private static void EnsureMainThreadDispatcher()
    {
        if (Ixo_MainThreadDispatcher.sInstance is null)
        {
            new GameObject(nameof(Ixo_MainThreadDispatcher)).AddComponent<Ixo_MainThreadDispatcher>();
        }
    }
}
