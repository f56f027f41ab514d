using Desktop.Sample;
using Engine;
using Framework.Content;
using Framework.Game.Basketball;
using Framework.Host;
using Framework.Scenes;

namespace Desktop;

/// <summary>The scenes the program can start with.</summary>
internal static class Scenes
{
    public static readonly IReadOnlyList<string> Names = [EngineSample.SceneName, MessageWindowSample.SceneName, MainScene.SceneName, WheelSample.SceneName, AssetsSample.SceneName, CreaturesSample.SceneName, LinesSample.SceneName, .. BasketballScenes.Names];

    /// <summary>
    /// Registers every scene with the current host. With <paramref name="runScripts"/> the main scene attaches the
    /// script host at once (the content folder is complete); otherwise it first brings the content up to date and
    /// starts the scripts once the update has finished and <paramref name="readyToStart"/>, asked each frame, agrees.
    /// The lower layers' link to the script host is installed first.
    /// With <paramref name="watchFolder"/> the main scene runs its scripts again whenever a file of that folder changes.
    /// </summary>
    public static void RegisterAll(bool runScripts, Func<bool>? readyToStart = null, string? watchFolder = null)
    {
        ScriptHostCalls.Install();
        SceneManager.Register(EngineSample.SceneName, EngineSample.Build);
        SceneManager.Register(MessageWindowSample.SceneName, MessageWindowSample.Build);
        SceneManager.Register(MainScene.SceneName, scene =>
        {
            if (runScripts)
            {
                MainScene.Build(scene, attachScriptHost: true);
                if (watchFolder is not null) ScriptReload.EnsureFor(watchFolder);
            }
            else
            {
                MainScene.BuildWithContentUpdate(scene, RuntimePlatform.DesktopPlayer);
                GameObject.FindByName(MainScene.MainObjectName)!.GetComponent<Ixo_AssetBundleDownloadManager>()!.ReadyToStart = readyToStart;
            }
        });
        SceneManager.Register(WheelSample.SceneName, WheelSample.Build);
        SceneManager.Register(AssetsSample.SceneName, AssetsSample.Build);
        SceneManager.Register(CreaturesSample.SceneName, CreaturesSample.Build);
        SceneManager.Register(LinesSample.SceneName, LinesSample.Build);
        BasketballScenes.RegisterAll();
    }
}
