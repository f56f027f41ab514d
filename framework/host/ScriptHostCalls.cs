using Engine;
using Framework.Runtime;
using Pellar;

namespace Framework.Host;

/// <summary>The script host's side of <see cref="ScriptHostLink"/>: each member forwards to the host's class-wide operations.</summary>
public sealed class ScriptHostCalls : IScriptHostLink
{
    private static readonly ScriptHostCalls s_instance = new();

    private ScriptHostCalls()
    {
    }

    /// <summary>Installs the script host's link for the lower layers.</summary>
    public static void Install() => ScriptHostLink.Install(s_instance);

    public Script Script => Ixo_PellarScriptManager.sScript;

    public ScriptTable? ScriptMain
    {
        get => Ixo_PellarScriptManager.sScriptMain;
        set => Ixo_PellarScriptManager.sScriptMain = value;
    }

    public ScriptTable? ScriptPacketReceive
    {
        get => Ixo_PellarScriptManager.sScriptPacketReceive;
        set => Ixo_PellarScriptManager.sScriptPacketReceive = value;
    }

    public bool HasHost => Ixo_PellarScriptManager.GetInstance() is not null;

    public bool Call(ScriptTable? table, string func, params object?[] args) => Ixo_PellarScriptManager.sCallPellarScript(table, func, args);

    public void CallForLoadAsset(ScriptTable? table, string? func, params object?[] args) =>
        Ixo_PellarScriptManager.sCallPellarScript_ForLoadAsset(table, func, args);

    public void DownloadFinishedAndCreate(GameObject target) => Ixo_PellarScriptManager.sDownloadFinishedAndCreate(target);

    /// <summary>The first component of exactly the plain script kind, else the first updating one.</summary>
    public ScriptComponentBase? FindCreatureScript(GameObject obj) =>
        obj.GetComponents<ScriptComponent>().FirstOrDefault(c => c.GetType() == typeof(ScriptComponent))
        ?? (ScriptComponentBase?)obj.GetComponent<ScriptUpdateComponent>();
}
