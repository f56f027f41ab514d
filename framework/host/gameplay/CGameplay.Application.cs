/*
 * Gives scripts one place to change engine-wide settings and the state of the running game:
 * rendering quality, frame rate, orientation, memory and the game-server link. The values are
 * global, so the latest call wins for whatever it sets and leaves the rest as it was. Calls that
 * depend on a scene object, such as the dispatcher, the network client or the scene globals, look
 * it up when they run and either throw or skip the step if it is missing.
 */
using Engine;
using Framework.Content;
using Framework.Game.Behaviours;
using Framework.Net;
using Framework.Runtime;
using Pellar;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>The quality level <see cref="SetPLUMODiaryPetPastureSetting"/> takes.</summary>
    public const int PastureQualityLevel = 5;

    public static readonly Color PastureAmbient = new(0.6f, 0.6f, 0.6f, 1f);

    public void SetLowQuality(Light? DirectionalLight)
    {
        Quality.AntiAliasing = 0;
        // The pattern rules out a null reference and the second test asks the engine whether the
        // light still exists, so a missing light skips just this step.
        if (DirectionalLight is not null && DirectionalLight)
        {
            DirectionalLight.Shadows = LightShadows.None;
        }
        Quality.ShadowResolution = ShadowResolution.Low;
    }

    public void SetNormalQuality(int antiAliasing, Light? DirectionalLight)
    {
        Quality.AntiAliasing = antiAliasing;
        Quality.Shadows = ShadowQuality.HardOnly;
        Quality.ShadowResolution = ShadowResolution.Medium;
    }

    public void SetHighQuality(int antiAliasing, Light? DirectionalLight)
    {
        Quality.AntiAliasing = antiAliasing;
        Quality.Shadows = ShadowQuality.HardOnly;
        Quality.ShadowResolution = ShadowResolution.High;
    }

    public void SetPLUMODiaryPetPastureSetting()
    {
        Lighting.Sky = null;
        Lighting.Ambient = PastureAmbient;
        // The level comes first so that the two assignments after it have the last word on
        // anti-aliasing and shadows.
        Quality.SetLevel(PastureQualityLevel, applyExpensiveChanges: true);
        Quality.AntiAliasing = 0;
        Quality.Shadows = ShadowQuality.Disable;
    }

    public void SetFPSMax(int fps_max)
    {
        Application.VSyncCount = 0;
        Application.TargetFrameRate = fps_max;
    }

    public void SetVisableDistance(float visable_distance) => SceneGlobals().NormalVisableDistance = visable_distance;

    /// <summary>For a positive <paramref name="max"/>, how many waiting tasks the main-thread dispatcher runs in one pass.</summary>
    public void SetLoadAssetAsyncOnceMax(int max)
    {
        // Zero or less keeps the current limit, and then no dispatcher is needed in the scene.
        if (max > 0)
        {
            (Ixo_MainThreadDispatcher.sInstance ?? throw new InvalidOperationException("no main-thread dispatcher in the scene")).SetWaitQueueRunMax(max);
        }
    }

    public void SetScreenOrientation(ScreenOrientation screen_orientation)
    {
        Screen.Orientation = screen_orientation;
        // The globals are optional here, whereas SetVisableDistance throws without them.
        if (Global.Settings is { } settings)
        {
            settings.EditorScreenOrientation = screen_orientation;
        }
    }

    public void ReleaseMemory()
    {
        Resources.UnloadUnused();
        // A full collection blocks the caller, so this suits moments where a pause goes unnoticed.
        GC.Collect();
    }

    /// <summary>
    /// Goes by the target platform held in FilePath, not by Application.Platform; anything but
    /// Android and iPhone gives "other".
    /// </summary>
    public string GetRuntimePlatform() => FilePath.sTargetPlatform switch
    {
        RuntimePlatform.Android => "android",
        RuntimePlatform.IPhone => "ios",
        _ => "other",
    };

    public void OpenURL(string str_url) => Application.OpenUrl(str_url);

    /// <summary>Quits at the end of the frame, then closes the game-server connection.</summary>
    public void Quit()
    {
        Application.Quit();
        GlobalNetwork.obj?.CloseSocket();
    }

    /// <summary>
    /// Throws when the scene has no client, while Quit passes over a missing one.
    /// </summary>
    public void ConnectToServer(string ip, int port, ScriptTable script_main, ScriptTable script_packet_receive) =>
        (GlobalNetwork.obj ?? throw new InvalidOperationException("no game-server client in the scene")).ConnectToServer(ip, port, script_main, script_packet_receive);

    public void SetsScriptMain(ScriptTable script_main) => Ixo_PellarScriptManager.sScriptMain = script_main;

    private static GlobalDefine SceneGlobals() =>
        Global.Settings ?? throw new InvalidOperationException("no scene globals (GlobalDefine) in the scene");
}
