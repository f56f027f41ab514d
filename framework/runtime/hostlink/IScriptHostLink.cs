using Engine;
using Pellar;

namespace Framework.Runtime;

/// <summary>
/// What the layers below the script host ask of it: its script engine and tables, the safe calls into scripts,
/// and attaching it when the content is ready. The script host installs its implementation in <see cref="ScriptHostLink"/>.
/// </summary>
public interface IScriptHostLink
{
    /// <summary>The one script engine of the process.</summary>
    Script Script { get; }

    /// <summary>The main script table.</summary>
    ScriptTable? ScriptMain { get; set; }

    /// <summary>The script table that receives packets.</summary>
    ScriptTable? ScriptPacketReceive { get; set; }

    /// <summary>A script host component exists.</summary>
    bool HasHost { get; }

    /// <summary>Calls a script function with host values; false when there is none or the call failed (logged).</summary>
    bool Call(ScriptTable? table, string func, params object?[] args);

    /// <summary>Calls a script function for a loaded asset with the fixed-size argument array.</summary>
    void CallForLoadAsset(ScriptTable? table, string? func, params object?[] args);

    /// <summary>Attaches the gameplay script host to <paramref name="target"/> once every content file is present.</summary>
    void DownloadFinishedAndCreate(GameObject target);

    /// <summary>The script component that drives a creature on <paramref name="obj"/>, or null.</summary>
    ScriptComponentBase? FindCreatureScript(GameObject obj);
}
