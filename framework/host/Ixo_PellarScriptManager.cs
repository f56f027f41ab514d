using Engine;
using Framework.Runtime;
using Pellar;
using PellarDelegate;

namespace Framework.Host;

/// <summary>
/// Owns the process's one script engine, fills its global table with the host objects, runs the main scripts
/// and offers the safe calls into scripts. Process-wide state is class-wide so that other components reach it
/// without a reference.
/// </summary>
public partial class Ixo_PellarScriptManager : Ixo_DelegateBase
{
    /// <summary>The one script engine of the process.</summary>
    public static readonly Script sScript = new();

    static Ixo_PellarScriptManager() => ScriptHostCalls.Install();

    /// <summary>Decoded script texts by file name; never cleared.</summary>
    public static readonly Dictionary<string, string> sScriptStringTable = new(StringComparer.Ordinal);

    /// <summary>The script timers, run in every per-frame step of the host.</summary>
    public static readonly Ixo_PellarTimerManager sPellarTimerManager = new();

    /// <summary>The update list handed to a script component while it is being attached; 0 outside an attach.</summary>
    public static int sTempSet_UpdateManagerUseIndex;

    /// <summary>The most recently created host component.</summary>
    public static Ixo_PellarScriptManager? sInstance;

    /// <summary>The main script table; set by the game-server connection and by the gameplay interface.</summary>
    public static ScriptTable? sScriptMain;

    /// <summary>The script table that receives packets; set by the game-server connection.</summary>
    public static ScriptTable? sScriptPacketReceive;

    /// <summary>Objects waiting to be destroyed at the end of the next per-frame step.</summary>
    public readonly Queue<EngineObject> DestroyObjectList = new();

    public static Script GetScript() => sScript;

    public static Ixo_PellarScriptManager? GetInstance() => sInstance;

    /// <summary>Attaches the gameplay host to <paramref name="target"/>, then publishes the game-server client as <c>Network</c>.</summary>
    public static void sDownloadFinishedAndCreate(GameObject target)
    {
        target.AddComponent<Ixo_PellarScriptGameplayManager>();
        sScript.SetObject("Network", ScriptHostObjects.GetNetwork());
    }

    /// <summary>Sets the global <paramref name="class_name"/> to the host object as a script value.</summary>
    public static void RegisterClass(string class_name, object? class_object) => sScript.SetObject(class_name, class_object);

    /// <summary>The script engine's stack text, or an empty text without an engine.</summary>
    public string GetStackInfo() => sScript?.GetStackInfo() ?? "";

    /// <summary>Queues <paramref name="obj"/> for destruction at the end of the next per-frame step.</summary>
    public void DestroyObject(EngineObject? obj)
    {
        if (obj is not null)
        {
            DestroyObjectList.Enqueue(obj);
        }
    }

    /// <summary>Sets the global named by <c>args[1]</c> to <c>args[2]</c>; <c>args[0]</c> is this function's name.</summary>
    public void OnDelegate_SetObject(object?[] args) => sScript.SetObject((string)args[1]!, args[2]);

    /// <summary>Sets the global named by <c>args[0]</c> to <c>args[1]</c>.</summary>
    public void OnDelegate_RegisterClass(object?[] args) => sScript.SetObject((string)args[0]!, args[1]);

    /// <summary>
    /// The creation step: installs the delegate factory with the engine's callback types, loads the libraries,
    /// adds the type assemblies scripts import from (the engine's and the game's own), sets <c>Packet</c>, <c>print</c> and <c>LoadFile</c>
    /// and becomes the object pool's way of handing pooled objects to scripts.
    /// The named-event registration waits for <see cref="BaseStart"/>.
    /// </summary>
    protected override void OnCreate()
    {
        StartAfreshWhenRequested();
        sInstance = this;
        PellarDelegateFactory.Initialize();
        HostDelegateTypes.Register();
        sScript.LoadLibrary();
        ScriptTypeAssemblies.PushInto(sScript);
        sScript.SetObject("Packet", ScriptHostObjects.CreatePacket());
        sScript.SetObject("print", new Ixo_ScriptPrint());
        sScript.SetObject("LoadFile", new Ixo_ScriptLoad());
        Ixo_ObjectPool.sCallPellarScript_ForObjectPool = (obj, table, func, args) =>
            sCallPellarScript_ForObjectPool(obj, table as ScriptTable, func, args);
    }

    /// <summary>Before the first frame: registers the named events, publishes <paramref name="class_object"/> as <paramref name="class_name"/> and runs the main scripts.</summary>
    protected void BaseStart(string class_name, object class_object)
    {
        DelegateManageRegister();
        if (DelegateFuncRegisterFlag)
        {
            DelegateFuncRegister();
        }
        RegisterClass(class_name, class_object);
        LoadPellarScriptMain();
    }

    /// <summary>Runs the script timers, then destroys every queued object.</summary>
    protected override void OnUpdate()
    {
        sPellarTimerManager.PellarTimerListRun();
        while (DestroyObjectList.TryDequeue(out EngineObject? obj))
        {
            EngineObject.Destroy(obj);
        }
    }
}
