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

    /// <summary>The ambient colour of the pasture setting.</summary>
    public static readonly Color PastureAmbient = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>The low quality preset: no anti-aliasing, no shadows of the light, low shadow resolution.</summary>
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

    /// <summary>The normal quality preset: the anti-aliasing given, hard shadows at medium resolution.</summary>
    public void SetNormalQuality(int antiAliasing, Light? DirectionalLight)
    {
        Quality.AntiAliasing = antiAliasing;
        Quality.Shadows = ShadowQuality.HardOnly;
        Quality.ShadowResolution = ShadowResolution.Medium;
    }

    /// <summary>The high quality preset: the anti-aliasing given, hard shadows at high resolution.</summary>
    public void SetHighQuality(int antiAliasing, Light? DirectionalLight)
    {
        Quality.AntiAliasing = antiAliasing;
        Quality.Shadows = ShadowQuality.HardOnly;
        Quality.ShadowResolution = ShadowResolution.High;
    }

    /// <summary>The pasture setting: no sky, the pasture ambient colour and its quality level.</summary>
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

    /// <summary>Turns vertical sync off and limits the frame rate.</summary>
    public void SetFPSMax(int fps_max)
    {
        Application.VSyncCount = 0;
        Application.TargetFrameRate = fps_max;
    }

    /// <summary>Sets the scene's normal visibility distance.</summary>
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

    /// <summary>Sets the screen orientation and the scene settings' orientation.</summary>
    public void SetScreenOrientation(ScreenOrientation screen_orientation)
    {
        Screen.Orientation = screen_orientation;
        // The globals are optional here, whereas SetVisableDistance throws without them.
        if (Global.Settings is { } settings)
        {
            settings.EditorScreenOrientation = screen_orientation;
        }
    }

    /// <summary>Unloads unused resources and collects garbage.</summary>
    public void ReleaseMemory()
    {
        Resources.UnloadUnused();
        // A full collection blocks the caller, so this suits moments where a pause goes unnoticed.
        GC.Collect();
    }

    /// <summary>"android", "ios" or "other", by the content's target platform.</summary>
    public string GetRuntimePlatform() => FilePath.sTargetPlatform switch
    {
        RuntimePlatform.Android => "android",
        RuntimePlatform.IPhone => "ios",
        _ => "other",
    };

    /// <summary>Opens the address in the system's browser.</summary>
    public void OpenURL(string str_url) => Application.OpenUrl(str_url);

    /// <summary>Quits at the end of the frame, then closes the game-server connection.</summary>
    public void Quit()
    {
        Application.Quit();
        GlobalNetwork.obj?.CloseSocket();
    }

    /// <summary>Connects the game-server client to ip:port with the main and packet-receiving tables; fails without a client in the scene.</summary>
    public void ConnectToServer(string ip, int port, ScriptTable script_main, ScriptTable script_packet_receive) =>
        (GlobalNetwork.obj ?? throw new InvalidOperationException("no game-server client in the scene")).ConnectToServer(ip, port, script_main, script_packet_receive);

    /// <summary>Makes the table the main script table, which the framework's callbacks reach.</summary>
    public void SetsScriptMain(ScriptTable script_main) => Ixo_PellarScriptManager.sScriptMain = script_main;

    private static GlobalDefine SceneGlobals() =>
        Global.Settings ?? throw new InvalidOperationException("no scene globals (GlobalDefine) in the scene");
}
