using Engine;
using Framework.Runtime;
using Pellar;

namespace Framework.Host;

public partial class Ixo_PellarScriptManager
{
    private const string OnLoadAssetFirst = ScriptCallbacks.OnLoadAssetFirst;

    /// <summary>
    /// Calls <paramref name="func"/> of <paramref name="table"/> with host values. False, without a log line, when
    /// there is no such entry; false after logging to the engine's error log when the call fails; else true.
    /// </summary>
    public static bool sCallPellarScript(ScriptTable? table, string func, params object?[] args) =>
        CallLogged(table, func, args, "sCallPellarScript is error func:{0}  {1}{2}");

    /// <summary>As <see cref="sCallPellarScript(ScriptTable?, string, object?[])"/>, with this component's own log text.</summary>
    public bool CallPellarScript(ScriptTable? table, string func, params object?[] args) =>
        CallLogged(table, func, args, "CallPellarScript is error func:{0}  {1}{2}");

    /// <summary>
    /// Calls <paramref name="func"/> for a loaded asset with exactly 32 arguments: <paramref name="args"/> flattened
    /// one level, the rest null. Every failure goes to the debug log.
    /// </summary>
    public static void sCallPellarScript_ForLoadAsset(ScriptTable? table, string? func, params object?[] args)
    {
        if (table is null || func is null)
        {
            return;
        }
        if (!table.HasValue(func))
        {
            if (func != OnLoadAssetFirst)
            {
                MyDebug.LogError("sCallPellarScript_ForLoadAsset   ERROR : table.Name= " + table.Name + ", no find the func= " + func);
            }
            return;
        }
        try
        {
            table.GetValue(func).call(ScriptArguments.Flatten(args, 0));
        }
        catch (Exception exception)
        {
            ScriptErrorLog.Report("sCallPellarScript_ForLoadAsset is error func:{0}  {1}{2}", func, sScript.GetStackInfo(), exception, MyDebug.LogError);
        }
    }

    /// <summary>
    /// Calls <paramref name="func"/> for a pooled object with 32 arguments (false, then <paramref name="args"/>
    /// flattened) and makes <paramref name="obj"/> active when the call succeeds.
    /// </summary>
    public static void sCallPellarScript_ForObjectPool(GameObject? obj, ScriptTable? table, string? func, params object?[] args)
    {
        if (table is null || func is null)
        {
            return;
        }
        if (!table.HasValue(func))
        {
            MyDebug.LogError("sCallPellarScript_ForObjectPool   ERROR : table.Name= " + table.Name + ", no find the func= " + func);
            return;
        }
        try
        {
            object?[] slots = ScriptArguments.Flatten(args, 1);
            slots[0] = false;
            table.GetValue(func).call(slots);
            obj?.SetActive(true);
        }
        catch (Exception exception)
        {
            ScriptErrorLog.Report("sCallPellarScript_ForObjectPool is error func:{0}  {1}{2}", func, sScript.GetStackInfo(), exception, MyDebug.LogError);
        }
    }

    private static bool CallLogged(ScriptTable? table, string func, object?[] args, string errorFormat)
    {
        if (table is null || !table.HasValue(func))
        {
            return false;
        }
        try
        {
            table.GetValue(func).call(args);
            return true;
        }
        catch (Exception exception)
        {
            // The engine's error log; in a developer's view the message window shows it too.
            ScriptErrorLog.Report(errorFormat, func, sScript.GetStackInfo(), exception, MyDebug.DeveloperView ? MyDebug.LogError : Log.Error);
            return false;
        }
    }
}
