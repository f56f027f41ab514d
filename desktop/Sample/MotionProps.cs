/*
 * Places the moving scenery of the creatures scene, each prop being a primitive shape with a
 * component that turns or bobs it. Build runs once and keeps no references; from then on the
 * components do the work. Shape makes every visible piece in world space, and pieces that must
 * move together are then parented to the one that turns, as with the horse on the carousel and the
 * blades on the windmill's hub.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Desktop.Sample;

/// <summary>The creatures scene's props: a windmill, a spinning crate, a turning beacon, a carousel, a gem, a bobbing marker and a revolving moon.</summary>
internal static class MotionProps
{
    public static void Build(SceneBuilder scene)
    {
        Windmill(new Vector3(-8f, 0f, 12f));

        GameObject crate = Shape(PrimitiveShape.Cube, "Crate", new Vector3(6f, 0.9f, -9f), new Vector3(1.4f, 1.4f, 1.4f), new Color(0.85f, 0.55f, 0.25f, 1f));
        RotateSelf spin = crate.AddComponent<RotateSelf>();
        spin.RotateSpeed = 45;
        spin.RotateXFlag = true;

        GameObject beacon = Shape(PrimitiveShape.Cube, "Beacon", new Vector3(12f, 3.2f, 10f), new Vector3(0.6f, 0.6f, 2.2f), new Color(0.95f, 0.95f, 0.3f, 1f));
        Shape(PrimitiveShape.Cylinder, "BeaconPost", new Vector3(12f, 1.5f, 10f), new Vector3(0.5f, 1.5f, 0.5f), new Color(0.6f, 0.6f, 0.65f, 1f));
        beacon.AddComponent<Ixo_RotateWorld>().RotateSpeed360 = 60f;

        GameObject carousel = Shape(PrimitiveShape.Cylinder, "Carousel", new Vector3(-14f, 0.15f, 2f), new Vector3(4f, 0.15f, 4f), new Color(0.3f, 0.75f, 0.8f, 1f));
        // The horse stands 1.3 to the left of the carousel's centre and is parented to it, so the
        // turning platform carries it round.
        Shape(PrimitiveShape.Cube, "Horse", new Vector3(-15.3f, 0.8f, 2f), new Vector3(0.4f, 0.8f, 0.9f), new Color(0.95f, 0.4f, 0.6f, 1f)).Transform.SetParent(carousel.Transform);
        carousel.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        // Kinematic, so contacts and gravity do not move the platform while its component turns
        // it.
        carousel.AddComponent<Rigidbody>().IsKinematic = true;
        carousel.AddComponent<Ixo_RotateY>().Speed = 40f;

        GameObject gem = Shape(PrimitiveShape.Cube, "Gem", new Vector3(-3f, 1.2f, 10f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.3f, 0.9f, 0.5f, 1f));
        gem.Transform.Rotation = Quaternion.Euler(45f, 0f, 45f);
        gem.AddComponent<Rotate>();

        // Counts and logs markers whose slide-in has ended; this scene's panel does not show the
        // number.
        scene.Object("Enemy").AddComponent<Enemy>();
        GameObject marker = Shape(PrimitiveShape.Sphere, "Marker", new Vector3(4f, 0f, 6f), new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 0.3f, 0.2f, 1f));
        Ixo_RotateEnemy bob = marker.AddComponent<Ixo_RotateEnemy>();
        bob.Center = new Vector3(0f, 4.5f, 0f);
        bob.Radius = 6f;
        bob.ScaleYFlag = 1;

        GameObject moon = Shape(PrimitiveShape.Sphere, "Moon", new Vector3(18f, 2.5f, 0f), new Vector3(1.6f, 1.6f, 1.6f), new Color(0.85f, 0.85f, 0.95f, 1f));
        moon.AddComponent<Ixo_RotateRevolution>().RotateSpeed = 0.4f;
    }

    private static void Windmill(Vector3 at)
    {
        Shape(PrimitiveShape.Cylinder, "MillTower", at + new Vector3(0f, 2f, 0f), new Vector3(1.2f, 2f, 1.2f), new Color(0.92f, 0.9f, 0.85f, 1f));
        // An empty, unscaled pivot: turning it swings all the blades, and their sizes are not
        // distorted by a parent's scale. It sits 0.75 off the tower's axis so that the blades turn
        // in front of it.
        var hub = new GameObject("MillHub") { Transform = { Position = at + new Vector3(0f, 3.8f, -0.75f) } };
        for (int i = 0; i < 4; i++)
        {
            GameObject blade = Shape(PrimitiveShape.Cube, "Blade", Vector3.Zero, new Vector3(0.35f, 2.6f, 0.08f), new Color(0.7f, 0.35f, 0.25f, 1f));
            blade.Transform.SetParent(hub.Transform, keepWorldPose: false);
            // Must be set before the position, which is computed from it.
            blade.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 90f * i);
            // The offset is half the blade's length of 2.6, turned with the blade, so each inner
            // end meets the hub. For i = 1 the 90 degree turn takes (0, 1.3, 0) to (-1.3, 0, 0).
            blade.Transform.LocalPosition = blade.Transform.LocalRotation * new Vector3(0f, 1.3f, 0f);
        }
        hub.AddComponent<Ixo_Rotate>().speed = 70f;
    }

    /// <summary>
    /// The object has no parent yet, so position and scale are world values; callers that parent it
    /// afterwards decide whether to keep that pose.
    /// </summary>
    private static GameObject Shape(PrimitiveShape shape, string name, Vector3 position, Vector3 scale, Color color)
    {
        GameObject obj = Primitives.Create(shape);
        obj.Name = name;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.GetComponent<MeshRenderer>()!.Material!.Color = color;
        return obj;
    }
}
