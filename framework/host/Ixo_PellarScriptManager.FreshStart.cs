using Pellar;

namespace Framework.Host;

public partial class Ixo_PellarScriptManager
{
    private static bool s_freshStartRequested;

    /// <summary>
    /// Makes the next host that is created start afresh: the global table back to the engine's own globals, no cached
    /// script texts, no script timers, no main or packet-receive table. Used by live reload, which destroys the host
    /// and builds the scene anew; the engine, its host-type caches and its defines stay.
    /// </summary>
    public static void RequestFreshStart() => s_freshStartRequested = true;

    private static void StartAfreshWhenRequested()
    {
        if (!s_freshStartRequested)
        {
            return;
        }
        s_freshStartRequested = false;
        ScriptTable globals = sScript.GetGlobalTable();
        ScriptObject version = globals.GetValue(Script.GLOBAL_VERSION);
        ScriptObject engine = globals.GetValue(Script.GLOBAL_SCRIPT);
        globals.Clear();
        sScript.SetObjectInternal(Script.GLOBAL_TABLE, globals);
        sScript.SetObjectInternal(Script.GLOBAL_VERSION, version);
        sScript.SetObjectInternal(Script.GLOBAL_SCRIPT, engine);
        sScriptStringTable.Clear();
        sPellarTimerManager.DelTimerAllNow();
        sScriptMain = null;
        sScriptPacketReceive = null;
    }
}
