/*
 * Builds the parts of the main scene that the player sees: the camera rig, the interface canvases,
 * and the world with its island, star particles and prize wheel. Build runs BuildCameraCenter,
 * BuildInterface and BuildWorld in that order, after the single components on "Main" exist.
 * Top-level objects are made through the SceneBuilder, and their children are parented by
 * transform. The Canvas helper gives every canvas here, and the loading screen's, the same
 * reference resolution, while Tree and Shape place the island's solid pieces.
 */
using Engine;
using Engine.UI;
using Framework.Game.Basketball;
using Framework.Game.Behaviours;
using Framework.Host;
using Framework.Runtime;

namespace Framework.Scenes;

public static partial class MainScene
{
    /// <summary>
    /// These names are how components and scripts find the objects, so changing one here also means
    /// changing the lookups that use it.
    /// </summary>
    public const string UiRootName = "UI Root";
    public const string MainPanelName = "Panel_Main";
    public const string MessagePanelName = "Panel_Message";
    public const string PrizeWheelName = "PrizeWheel";

    /// <summary>
    /// Build writes this to Lighting.Ambient once the world and the arcade are in place; nothing in
    /// the builders below applies it.
    /// </summary>
    private static readonly Color s_worldAmbient = new(0.5f, 0.52f, 0.58f, 1f);
    private static readonly Color s_skyColor = new(0.48f, 0.7f, 0.92f, 1f);
    private static readonly Color s_grass = new(0.35f, 0.68f, 0.3f, 1f);
    private static readonly Color s_rock = new(0.5f, 0.4f, 0.33f, 1f);
    private static readonly Color s_bark = new(0.45f, 0.3f, 0.18f, 1f);
    private static readonly Color s_leaves = new(0.2f, 0.5f, 0.25f, 1f);
    private static readonly Color s_wall = new(0.95f, 0.9f, 0.8f, 1f);
    private static readonly Color s_starColor = new(1f, 0.88f, 0.3f, 1f);
    /// <summary>
    /// Anchor points are fractions of the parent, with y growing upwards: (0.5, 1) is the middle of
    /// the top edge and (0.5, 0) the middle of the bottom edge.
    /// </summary>
    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);

    /// <summary>"CameraCenter" with the scene globals, the "Camera" and the log overlay ("Reporter").</summary>
    private static void BuildCameraCenter(SceneBuilder scene)
    {
        GameObject center = scene.Object(GlobalTemp.CameraCenterName);
        center.AddComponent<GlobalDefine>();
        var camera = scene.Object(GlobalTemp.CameraName, center.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0f, 5f, -15f);
        // The aim is worked out from the camera's current position, so the position has to be set
        // first.
        camera.Transform.LookAt(new Vector3(1.5f, 1.2f, 0f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        // The background colour below serves as the sky because the camera clears to a solid
        // colour; with another clear mode it might not show.
        lens.Clear = CameraClear.SolidColor;
        lens.Background = s_skyColor;
        scene.Object(GlobalTemp.ReporterName, center.Transform).AddComponent<MyDebug>();
    }

    /// <summary>"UI Root" with the panels the scripts fill, and "Canvas_UI".</summary>
    private static void BuildInterface(SceneBuilder scene)
    {
        // Sort order 1 puts these panels over "Canvas_UI" at 0, and both stay under the loading
        // canvas at 100.
        GameObject root = Canvas(scene, UiRootName, sortOrder: 1);
        GameObject main = Hud.Panel(root.Transform, MainPanelName, new Vector2(1280f, 70f));
        // Moves the panel to the top edge as a bar 1280 wide, the full reference width. The lookup
        // relies on Hud.Panel having given the panel a UiTransform; without one this line throws.
        main.GetComponent<UiTransform>()!.Place(s_top, s_top, Vector2.Zero, new Vector2(1280f, 70f));
        Hud.Label(main.Transform, "Text_Title", "Hoop Harbour", new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(320f, 60f), 34f);
        Hud.Label(main.Transform, "Text_Money", "0", new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(320f, 60f), 30f);
        // The panel starts hidden, and its label with it, until something shows it.
        GameObject message = Hud.Panel(root.Transform, MessagePanelName, new Vector2(560f, 160f), visible: false);
        Hud.Label(message.Transform, "Text_Message", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 120f), 28f);

        GameObject canvas = Canvas(scene, GlobalTemp.CanvasName, sortOrder: 0);
        Hud.Label(canvas.Transform, "Text_Hint", "", s_bottom, new Vector2(0f, 40f), new Vector2(1000f, 50f), 24f);
    }

    /// <summary>"World": the floating island, its star particles, a light and the prize wheel.</summary>
    private static void BuildWorld(SceneBuilder scene)
    {
        GameObject world = scene.Object(GlobalTemp.WorldName);
        var sun = new GameObject("Directional Light", world.Transform);
        sun.Transform.Rotation = Quaternion.Euler(45f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        var island = new GameObject(GlobalTemp.SkyIslandName, world.Transform);
        Shape(island.Transform, "Ground", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(9f, 0.5f, 9f), s_grass);
        Shape(island.Transform, "Rock", PrimitiveShape.Sphere, new Vector3(0f, -1.6f, 0f), new Vector3(8.4f, 3.6f, 8.4f), s_rock);
        Shape(island.Transform, "Spire", PrimitiveShape.Sphere, new Vector3(0.4f, -3.4f, 0.2f), new Vector3(3f, 3.2f, 3f), s_rock);
        // The roof rests exactly on the house: the walls end at 1 + 1.5 / 2 = 1.75 and the roof
        // starts at 1.95 - 0.4 / 2 = 1.75. Change the height or position of one and the other must
        // follow, or a gap or overlap appears.
        Shape(island.Transform, "House", PrimitiveShape.Cube, new Vector3(-1.8f, 1f, 1.2f), new Vector3(1.8f, 1.5f, 1.6f), s_wall);
        Shape(island.Transform, "Roof", PrimitiveShape.Cube, new Vector3(-1.8f, 1.95f, 1.2f), new Vector3(2.1f, 0.4f, 1.9f), new Color(0.75f, 0.25f, 0.2f, 1f));
        Tree(island.Transform, new Vector3(2.2f, 0f, 1.6f), 1.2f);
        Tree(island.Transform, new Vector3(1.2f, 0f, -2.2f), 0.9f);
        Tree(island.Transform, new Vector3(-3f, 0f, -1.2f), 1f);

        var stars = new GameObject(GlobalTemp.ShurikenStarName, world.Transform);
        stars.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var particles = stars.AddComponent<ParticleSystem>();
        // All settings are written before Play, so the first particles already have them. At 14 a
        // second, each living 3 seconds, about 42 stars are alive at once.
        particles.StartColor = s_starColor;
        particles.StartSize = 0.14f;
        particles.StartSpeed = 1.6f;
        particles.StartLifetime = 3f;
        particles.ConeAngle = 50f;
        particles.EmissionRate = 14f;
        particles.Play();

        Ixo_TurnWheel wheel = WheelBuilder.Build(PrizeWheelName, world.Transform);
        // The placement is relative to "World" and set on the wheel's root, so the equal scale on
        // all three axes shrinks the whole wheel without distorting it.
        wheel.Transform.LocalPosition = new Vector3(8f, 3.6f, 1f);
        wheel.Transform.LocalScale = new Vector3(0.62f, 0.62f, 0.62f);
        wheel.Transform.LocalRotation = Quaternion.Euler(0f, 18f, 0f);
    }

    /// <summary>
    /// Sizes and offsets of the interface are given in units of a 1280 by 720 screen, which the
    /// scaler fits to the real one; a canvas made without this helper would not match them.
    /// </summary>
    private static GameObject Canvas(SceneBuilder scene, string name, int sortOrder)
    {
        GameObject canvas = scene.Object(name);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        return canvas;
    }

    /// <summary>
    /// Offsets and scales are both multiplied by size, so a tree keeps its proportions. With size
    /// 1.2 the trunk's centre is 0.84 above the foot and the crown's 2.16.
    /// </summary>
    private static void Tree(Transform parent, Vector3 foot, float size)
    {
        Shape(parent, "Trunk", PrimitiveShape.Cylinder, foot + new Vector3(0f, 0.7f * size, 0f), new Vector3(0.25f, 0.7f, 0.25f) * size, s_bark);
        Shape(parent, "Crown", PrimitiveShape.Sphere, foot + new Vector3(0f, 1.8f * size, 0f), new Vector3(1.3f, 1.5f, 1.3f) * size, s_leaves);
    }

    private static void Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color) =>
        Court.Visual(parent, name, shape, position, scale, color);
}
