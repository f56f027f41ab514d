using Desktop.Sample;
using Engine;
using Framework.Content;
using Framework.Game.Basketball;
using Framework.Host;

namespace Desktop;

/// <summary>The scenes the program can start with.</summary>
internal static class Scenes
{
    public static readonly IReadOnlyList<string> Names = [EngineSample.SceneName, MessageWindowSample.SceneName, MainScene.SceneName, WheelSample.SceneName, AssetsSample.SceneName, CreaturesSample.SceneName, LinesSample.SceneName, .. BasketballScenes.Names];

    /// <summary>
    /// Registers every scene with the current host. With <paramref name="runScripts"/> the main scene attaches the
    /// script host at once (the content folder is complete); otherwise it first brings the content up to date and
    /// runs <paramref name="beforeScripts"/> once the update has finished, before the scripts start.
    /// </summary>
    public static void RegisterAll(bool runScripts, Action? beforeScripts = null)
    {
        SceneManager.Register(EngineSample.SceneName, EngineSample.Build);
        SceneManager.Register(MessageWindowSample.SceneName, MessageWindowSample.Build);
        SceneManager.Register(MainScene.SceneName, scene =>
        {
            if (runScripts) MainScene.Build(scene, attachScriptHost: true);
            else
            {
                MainScene.BuildWithContentUpdate(scene, RuntimePlatform.DesktopPlayer);
                if (beforeScripts is not null)
                {
                    GameObject.FindByName(MainScene.MainObjectName)!.GetComponent<Ixo_AssetBundleDownloadManager>()!.UpdateFinished += beforeScripts;
                }
            }
        });
        SceneManager.Register(WheelSample.SceneName, WheelSample.Build);
        SceneManager.Register(AssetsSample.SceneName, AssetsSample.Build);
        SceneManager.Register(CreaturesSample.SceneName, CreaturesSample.Build);
        SceneManager.Register(LinesSample.SceneName, LinesSample.Build);
        BasketballScenes.RegisterAll();
    }
}
