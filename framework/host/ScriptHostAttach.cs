using Engine;

namespace Framework.Host;

/// <summary>
/// Attaches the script host to its own object as soon as the scene is built, as the content update does once every
/// content file is present; for a content folder that is already complete.
/// </summary>
public sealed class ScriptHostAttach : Behaviour
{
    protected override void OnCreate() => Ixo_PellarScriptManager.sDownloadFinishedAndCreate(GameObject);
}
