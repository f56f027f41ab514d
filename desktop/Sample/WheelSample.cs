using Engine;
using Framework.Game.Behaviours;

namespace Desktop.Sample;

/// <summary>
/// The prize wheel on its own: nine reels of coloured symbol quads in a three-by-three grid, spun at start and
/// by a button, stopping reel by reel on a result that arrives half a second after the spin.
/// </summary>
internal static class WheelSample
{
    public const string SceneName = "wheel";

    public static void Build(SceneBuilder scene)
    {
        var camera = scene.Object("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var lens = camera.AddComponent<Camera>();
        lens.Orthographic = true;
        lens.OrthoSize = 4.5f;
        lens.Clear = CameraClear.SolidColor;
        lens.Background = new Color(0.12f, 0.1f, 0.2f, 1f);

        Ixo_TurnWheel turnWheel = WheelBuilder.Build("TurnWheel");
        turnWheel.StopOrderMode_All(false);
        turnWheel.GameObject.AddComponent<WheelPanel>();
    }
}
