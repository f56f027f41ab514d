using System.Globalization;
using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// Adapts the interface and the orthographic camera to the screen: the interface is scaled from a reference screen,
/// and the camera named "Camera" shows <see cref="ExtraSize"/> plus reference width ÷ screen width units.
/// </summary>
public sealed class Ixo_ScreenScale : Behaviour
{
    public const string CameraName = "Camera";

    public float OrinigalWidth = 1920f;
    public float OrinigalHeight = 1080f;
    public bool ShowInfoFlag = true;

    /// <summary>Added to the camera's orthographic size.</summary>
    public float ExtraSize;

    /// <summary>The object named "Camera" and its camera.</summary>
    public static GameObject? MainCamera;
    public static Camera? ScriptCamera;

    /// <summary>The camera's size for the current screen.</summary>
    public float OrthographicSize => ExtraSize + OrinigalWidth / Screen.Width;

    protected override void OnStart()
    {
        MainCamera = GameObject.FindByName(CameraName);
        ScriptCamera = MainCamera?.GetComponent<Camera>();
    }

    protected override void OnGuiPass()
    {
        Gui.Matrix = Matrix4x4.Scale(new Vector3(Screen.Width / OrinigalWidth * 2f, Screen.Height / OrinigalHeight * 2f, 1f));
        float size = OrthographicSize;
        if (ScriptCamera is { } camera && camera)
        {
            camera.OrthoSize = size;
        }
        if (ShowInfoFlag)
        {
            Gui.Box(new Rect(5, 40, 250, 20), "Camera.orthographicSize= " + Text(size));
        }
    }

    /// <summary>Portrait orientation with every automatic rotation off.</summary>
    public void SetScreenPortrait()
    {
        Screen.Orientation = ScreenOrientation.Portrait;
        Screen.AutoRotateToPortrait = false;
        Screen.AutoRotateToPortraitUpsideDown = false;
        Screen.AutoRotateToLandscapeLeft = false;
        Screen.AutoRotateToLandscapeRight = false;
    }

    /// <summary>Buttons to zoom out and in and to close the information, and boxes with the size and the ratios; call in the interface pass.</summary>
    public void ControlCameraSize()
    {
        if (Gui.Button(new Rect(5, 70, 120, 40), "Zoom Out"))
        {
            ExtraSize += 0.1f;
        }
        if (Gui.Button(new Rect(130, 70, 120, 40), "Zoom In"))
        {
            ExtraSize = MathF.Max(0f, ExtraSize - 0.1f);
        }
        if (Gui.Button(new Rect(255, 70, 120, 40), "Close"))
        {
            ShowInfoFlag = false;
        }
        Gui.Box(new Rect(5, 115, 250, 20), "Camera.orthographicSize= " + Text(OrthographicSize));
        Gui.Box(new Rect(5, 140, 250, 20), "ratio_width= " + (int)(Screen.Width / OrinigalWidth));
        Gui.Box(new Rect(5, 165, 250, 20), "ratio_height= " + Text((float)Screen.Height / Screen.Height));
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
