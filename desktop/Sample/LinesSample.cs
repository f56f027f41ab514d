using Engine;
using Framework.Game.Behaviours;

namespace Desktop.Sample;

/// <summary>
/// A side view for drawing physical lines: press, drag and release to lay a line that the falling balls bounce on;
/// enemy markers bob at the top and shake when a ball hits them, an effect bobs at the left, the light sweeps
/// slowly, and the orthographic camera is sized to the screen.
/// </summary>
internal static class LinesSample
{
    public const string SceneName = "lines";

    public static void Build(SceneBuilder scene)
    {
        Lighting.Ambient = new Color(0.3f, 0.3f, 0.35f, 1f);
        var camera = scene.Object(Ixo_ScreenScale.CameraName);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var lens = camera.AddComponent<Camera>();
        lens.Orthographic = true;
        lens.Clear = CameraClear.SolidColor;
        lens.Background = new Color(0.8f, 0.86f, 0.93f, 1f);
        scene.Object("ScreenScale").AddComponent<Ixo_ScreenScale>().ExtraSize = 5f;

        var sun = scene.Object("Sun");
        var sweep = sun.AddComponent<Ixo_DynamicDirectionalLight>();
        sweep.Speed = 2f;
        sun.AddComponent<Light>();

        Enemy enemy = scene.Object("Enemy").AddComponent<Enemy>();
        scene.Object("Pen").AddComponent<Ixo_DrawPhysicsLine>();
        scene.Object("Dropper").AddComponent<BallDropper>();
        for (int i = 0; i < 3; i++)
        {
            Marker(scene, i, new Vector3(-3f + 3f * i, 0f, 0f));
        }
        Effect(scene);
        scene.Object("Panel").AddComponent<LinesPanel>().Enemy = enemy;
    }

    private static void Marker(SceneBuilder scene, int index, Vector3 at)
    {
        GameObject marker = Primitives.Create(PrimitiveShape.Cube);
        marker.Name = "Marker" + index;
        marker.Transform.Position = at;
        marker.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        marker.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.85f, 0.25f + 0.2f * index, 0.3f, 1f);
        marker.AddComponent<BoxCollider>();
        Ixo_RotateEnemy bob = marker.AddComponent<Ixo_RotateEnemy>();
        bob.OrderIndex = (byte)index;
        bob.Center = new Vector3(0f, 6.5f, 0f);
        bob.Radius = 6f;
        bob.Speed = 5f + index;
        bob.ScaleZFlag = 1;
        marker.AddComponent<MarkerHit>();
        var sparks = new GameObject("Sparks", marker.Transform).AddComponent<ParticleSystem>();
        sparks.StartColor = new Color(1f, 0.8f, 0.3f, 1f);
        sparks.StartSize = 0.15f;
    }

    /// <summary>A glowing effect under a small-scale holder, so that its large local numbers bob it a little in view.</summary>
    private static void Effect(SceneBuilder scene)
    {
        var holder = scene.Object("EffectHolder");
        holder.Transform.Position = new Vector3(-7f, 0f, 10f);
        holder.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var effect = new GameObject("Effect", holder.Transform);
        var glow = effect.AddComponent<ParticleSystem>();
        glow.StartColor = new Color(0.4f, 0.9f, 1f, 1f);
        glow.StartSize = 0.3f;
        glow.EmissionRate = 30f;
        glow.ConeAngle = 180f;
        glow.StartSpeed = 0.8f;
        effect.AddComponent<Ixo_ParticlePosition>();
    }
}
