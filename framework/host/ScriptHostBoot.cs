using Engine;
using Framework.Runtime;

namespace Framework.Host;

/// <summary>Starts the scripts of a content folder whose files are all present, as the content update does when it has finished.</summary>
public static class ScriptHostBoot
{
    /// <summary>The scene that only boots the script host; the scripts build everything else.</summary>
    public const string SceneName = "scripts";

    /// <summary>
    /// Creates the kept object carrying the update manager and the main-thread dispatcher, and attaches the script
    /// host to it; the main scripts run before the host's first frame.
    /// </summary>
    public static GameObject Build()
    {
        var root = new GameObject("ScriptHost");
        GameObject.KeepAcrossScenes(root);
        root.AddComponent<Ixo_UpdateManager>();
        root.AddComponent<Ixo_MainThreadDispatcher>();
        Ixo_PellarScriptManager.sDownloadFinishedAndCreate(root);
        return root;
    }
}
