using Engine;
using Framework.Content;
using Framework.Game.Basketball;
using Framework.Game.Behaviours;
using Framework.Host;
using Framework.Net;
using Framework.Runtime;

namespace Framework.Scenes;

/// <summary>
/// The main scene: the objects components and scripts look up by name ("UI Root" with its panels, "Anchor",
/// "Canvas_UI", "CameraCenter" with "Camera" and the log overlay, "World" with "SkyIsland" and "Shuriken_star",
/// "BasketballGame" with the hidden "Arcade"), <see cref="GlobalTemp"/>, and the kept "Main" object with the scene's
/// single components, to which the script host is attached.
/// </summary>
public static partial class MainScene
{
    public const string SceneName = "main";

    /// <summary>The kept object that carries the scene's single components and the script host.</summary>
    public const string MainObjectName = "Main";

    public const string AnchorName = "Anchor";

    /// <summary>
    /// Builds the scene; with <paramref name="attachScriptHost"/> the script host is attached to "Main" right after
    /// the single components are created, before the rest of the scene, so that the wheel finds the host's
    /// named events when it publishes itself.
    /// </summary>
    public static void Build(SceneBuilder scene, bool attachScriptHost)
    {
        GameObject main = BuildSingletons(scene);
        if (attachScriptHost)
        {
            main.AddComponent<ScriptHostAttach>();
        }
        BuildCameraCenter(scene);
        BuildInterface(scene);
        scene.Object(AnchorName);
        BuildWorld(scene);
        BasketballScenes.BuildEmbeddedArcade(scene);
        Lighting.Ambient = s_worldAmbient;
        scene.Object(nameof(GlobalTemp)).AddComponent<GlobalTemp>();
    }

    /// <summary>
    /// The scene's single components, in creation order. A further single component of the main scene is added
    /// here; the script host attach follows these.
    /// </summary>
    private static GameObject BuildSingletons(SceneBuilder scene)
    {
        GameObject main = scene.Object(MainObjectName);
        GameObject.KeepAcrossScenes(main);
        main.AddComponent<Ixo_UpdateManager>();
        main.AddComponent<Ixo_MainThreadDispatcher>();
        main.AddComponent<Ixo_ObjectPool>();
        main.AddComponent<Ixo_FPS>();
        main.AddComponent<Ixo_FTP>();
        main.AddComponent<Ixo_AssetBundleFileManager>();
        main.AddComponent<Ixo_TCPClient>();
        main.AddComponent<Ixo_PacketReceive>();
        main.AddComponent<Ixo_PacketSendBase>();
        main.AddComponent<Ixo_PacketMake>();
        return main;
    }
}
