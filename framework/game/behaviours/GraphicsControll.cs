using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>
/// Adapts rendering quality to the frame rate (anti-aliasing every few seconds), steps the ambient colour on a
/// timer, zooms the main camera with the equals and minus keys, and offers a debug panel of quality switches.
/// </summary>
public sealed partial class GraphicsControll : Behaviour
{
    /// <summary>Frame rate above which the automatic anti-aliasing is on.</summary>
    public const int AntiAliasingFps = 40;
    public const int AutoAntiAliasingSamples = 2;

    public Light? DirectionalLight;

    public int antiAliasing;
    public bool AutoAntiAliasingFlag = true;
    public Ixo_SimpleTimer TimerAutoAntiAliasing = new() { WaitRate = 5f };

    public ShadowQuality ShadowsType;
    public ShadowResolution ShadowResolution;
    public int vSyncCount = 1;

    /// <summary>Index of the ambient colour (see <see cref="AmbientColors"/>).</summary>
    public int ambientLight = 5;
    public bool AutoLightColorFlag;
    public Ixo_SimpleTimer TimerLightColor = new() { WaitRate = 60f };

    public int ScrollWheel = 13;
    public int ScrollWheelMin = 5;
    public int ScrollWheelMax = 50;

    public bool ShowGUIFlag = true;
    public bool AutoShadowFlag = true;
    public bool NormalSShadowFlag = true;
    public float CheckTime = 10f;
    public float CheckTimeNext;
    public string[] ColorStringTable = [];

    /// <summary>Sets <see cref="ScrollWheel"/> and the main camera's orthographic size.</summary>
    public void SetCameraOrthographicSize(int size)
    {
        ScrollWheel = size;
        if (Camera.Main is { } camera)
        {
            camera.OrthoSize = size;
        }
    }

    /// <summary>Steps to the next ambient colour.</summary>
    public void NextAmbientLight()
    {
        ambientLight = AmbientColors.Next(ambientLight);
        Lighting.Ambient = AmbientColors.Colour(ambientLight);
    }

    protected override void OnStart()
    {
        Quality.PixelLightCount = 40;
        Quality.AntiAliasing = antiAliasing;
        TimerAutoAntiAliasing.Create(TimerAutoAntiAliasing.WaitRate, false);
        TimerLightColor.Create(TimerLightColor.WaitRate, false);
        if (DirectionalLight is { } light && light)
        {
            light.Shadows = LightShadows.Hard;
        }
        Quality.Shadows = ShadowQuality.HardOnly;
        Quality.ShadowResolution = ShadowResolution.Medium;
        Quality.VSyncCount = vSyncCount;
        Lighting.Ambient = Color.Black;
    }

    protected override void OnUpdate()
    {
        StepZoomKeys();
        if (AutoLightColorFlag && TimerLightColor.Run())
        {
            NextAmbientLight();
        }
        if (AutoAntiAliasingFlag && TimerAutoAntiAliasing.Run())
        {
            Quality.AntiAliasing = sIxo_FPS.IsNormalFPS(AntiAliasingFps) ? AutoAntiAliasingSamples : 0;
        }
    }

    private void StepZoomKeys()
    {
        int wheel = ScrollWheel;
        if (Input.KeyDown(Key.Equals))
        {
            wheel = Math.Min(wheel + 1, ScrollWheelMax);
        }
        if (Input.KeyDown(Key.Minus))
        {
            wheel = Math.Max(wheel - 1, ScrollWheelMin);
        }
        if (wheel != ScrollWheel)
        {
            SetCameraOrthographicSize(wheel);
        }
    }
}
