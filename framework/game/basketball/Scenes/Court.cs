using Engine;

namespace Framework.Game.Basketball;

/// <summary>
/// The court every mode shares: camera, light, floor, the basket (pole, backboard, ring with its two
/// triggers, net) and the play and dead zones around it.
/// </summary>
public static class Court
{
    public const float BallRadius = 0.25f;

    /// <summary>The camera looks down on the court by this many degrees, from this far in front of it.</summary>
    public const float CameraPitch = 9f, CameraDistance = 20f;

    /// <summary>How much higher the camera stands than the middle of its view at the court's depth.</summary>
    public static float CameraRise => CameraDistance * MathF.Tan(CameraPitch * MathF.PI / 180f);

    /// <summary>The sky behind the court where the scene has no sky material.</summary>
    public static readonly Color SkyColor = new(0.55f, 0.75f, 0.9f, 1f);
    public const float RingRadius = 0.55f;
    public static readonly Vector3 RingLocalPosition = new(-2.8f, 5.217f, 0f);

    public sealed record Parts(GameObject Camera, GameObject Ring, GameObject Net, Cloth Cloth, Transform Pivot);

    /// <summary>Builds the court at the scene root, or under <paramref name="holder"/> when one is given.</summary>
    public static Parts Build(SceneBuilder scene, Transform? holder = null)
    {
        Lighting.Ambient = new Color(0.45f, 0.45f, 0.5f, 1f);
        var sun = scene.Object("Sun", holder);
        sun.Transform.Rotation = Quaternion.Euler(40f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.8f;

        GameObject camera = BuildCamera(scene, holder);
        BuildFloor(holder);
        var basket = scene.Object("Basket", holder);
        Solid(basket.Transform, "pole", PrimitiveShape.Cube, new Vector3(-4.4f, 3f, 0.6f), new Vector3(0.3f, 6f, 0.3f), new Color(0.35f, 0.35f, 0.4f, 1f));
        Solid(basket.Transform, "backboard", PrimitiveShape.Cube, new Vector3(-3.6f, 6.1f, 0f), new Vector3(0.25f, 2.4f, 2.6f), new Color(0.95f, 0.95f, 1f, 1f));
        GameObject ring = BuildRing(basket.Transform);
        GameObject net = Visual(ring.Transform, "net", PrimitiveShape.Cylinder, new Vector3(0f, -0.4f, 0f), new Vector3(RingRadius * 1.8f, 0.4f, RingRadius * 1.8f), new Color(1f, 1f, 1f, 0.55f));
        Cloth cloth = net.AddComponent<Cloth>();

        Zone(scene, holder, "PlayZone", new Vector3(-1f, 6f, 0f), new Vector3(14f, 14f, 4f));
        Zone(scene, holder, "DeadZoneBack", new Vector3(-7f, 10f, 0f), new Vector3(5f, 30f, 4f));

        var pivot = scene.Object("LeftSidePivot", holder);
        pivot.Transform.Position = new Vector3(-5.5f, 0f, 0f);
        return new Parts(camera, ring, net, cloth, pivot.Transform);
    }

    private static GameObject BuildCamera(SceneBuilder scene, Transform? holder)
    {
        var camera = scene.Object("Main Camera", holder);
        camera.Tag = Camera.MainCameraTag;
        // Seen a little from above and from the side, the court shows its floor and the basket its depth.
        camera.Transform.Position = new Vector3(6f, CameraRise + 9f * AdaptiveCamera.FloorViewShare, -CameraDistance);
        camera.Transform.Rotation = Quaternion.Euler(CameraPitch, -12f, 0f);
        var lens = camera.AddComponent<Camera>();
        lens.Orthographic = true;
        lens.OrthoSize = 9f;
        lens.Clear = CameraClear.Skybox;
        lens.Background = SkyColor;
        camera.AddComponent<AudioSource>();
        return camera;
    }

    private static void BuildFloor(Transform? holder)
    {
        GameObject floor = Visual(holder, "floor", PrimitiveShape.Cube, new Vector3(10f, -10f, 2f), new Vector3(90f, 20f, 16f), new Color(0.78f, 0.52f, 0.3f, 1f));
        floor.AddComponent<BoxCollider>().Bounciness = 0.6f;
        floor.Tag = "floor";
        for (int i = 0; i < 10; i++)
        {
            Visual(floor.Transform.Parent, "Line", PrimitiveShape.Cube, new Vector3(-2f + i * 5f, 0.005f, 0f), new Vector3(0.08f, 0.02f, 6f), new Color(1f, 1f, 1f, 1f));
        }
    }

    private static GameObject BuildRing(Transform basket)
    {
        // ControllerTimeAttack finds the ring by this name.
        var ring = new GameObject("ring", basket);
        ring.Transform.LocalPosition = RingLocalPosition;
        ring.Tag = "ring";
        Visual(ring.Transform, "Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(RingRadius * 2f, 0.03f, RingRadius * 2f), new Color(0.95f, 0.35f, 0.1f, 1f));
        // Seen from the side the ring is its front and back rim.
        foreach (float side in new[] { -1f, 1f })
        {
            // Centres at 0.55 and radii of 0.06 leave an opening of 1.1 - 0.12 = 0.98 for a ball
            // 0.5 wide.
            var rim = ring.AddComponent<SphereCollider>();
            rim.Radius = 0.06f;
            rim.Center = new Vector3(side * RingRadius, 0f, 0f);
            rim.Bounciness = 0.5f;
        }
        // A ball dropping through meets this trigger at rim height first and the narrower one 0.8
        // lower second; one coming from below meets them in reverse.
        Trigger(ring.Transform, "trigger1", new Vector3(0f, 0.05f, 0f), new Vector3(RingRadius * 1.6f, 0.12f, 1f));
        Trigger(ring.Transform, "trigger2", new Vector3(0f, -0.75f, 0f), new Vector3(RingRadius * 1.2f, 0.2f, 1f));
        return ring;
    }

    private static void Solid(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        GameObject solid = Visual(parent, name, shape, position, scale, color);
        solid.AddComponent<BoxCollider>().Bounciness = 0.4f;
        solid.Tag = name == "backboard" ? "board" : name;
    }

    public static GameObject Visual(Transform? parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color)
    {
        GameObject go = Primitives.Create(shape);
        go.Name = name;
        if (parent is not null)
        {
            go.Transform.SetParent(parent, keepWorldPose: false);
        }
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        var material = new Material(Shader.ByName(color.a < 1f ? "Unlit/Transparent" : "Standard")!) { Color = color };
        go.GetComponent<MeshRenderer>()!.Material = material;
        return go;
    }

    private static void Trigger(Transform parent, string name, Vector3 localPosition, Vector3 size)
    {
        var trigger = new GameObject(name, parent);
        trigger.Transform.LocalPosition = localPosition;
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    private static void Zone(SceneBuilder scene, Transform? holder, string name, Vector3 position, Vector3 size)
    {
        var zone = scene.Object(name, holder);
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }
}
