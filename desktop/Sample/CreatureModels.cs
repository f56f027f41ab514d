/*
 * Assembles creatures from primitive shapes and drives them with keyframe clips written in code.
 * Each creature builder combines a physics root at the feet, visible parts below it, and an
 * animator on the root whose layer holds the states. The clips move just the child called Body, so
 * the collision box on the root stays put while the body bobs; head, ears and eyes hang under the
 * body and follow it. Enemies are switched between states by name, while side enemies and pets
 * also get transitions driven by an integer parameter.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Desktop.Sample;

/// <summary>
/// Code-made creature models for the creatures scene: a body and head under a root at the feet, facing +z, with
/// an animator whose clips bob, lean and lunge the body.
/// </summary>
internal static class CreatureModels
{
    /// <summary>
    /// Both the body part and the curves of the clips use this name; if they differed, the clips
    /// would find nothing to move.
    /// </summary>
    public const string BodyName = "Body";

    /// <summary>An enemy: a tall block with a head and pale eyes, with idle, walk, run, crawl and attack states.</summary>
    public static GameObject Enemy(string name, Vector3 at, Color color)
    {
        // No transitions are added to this layer, so it stays in idle until other code changes the
        // state by name. The names are lower case here, unlike Idle, Walk and Run in SideEnemy.
        var layer = new AnimatorLayer { DefaultState = "idle" };
        layer.AddState(new AnimatorState("idle", Bob("idle", 1.6f, 0.8f, 0.03f, 0f)));
        layer.AddState(new AnimatorState("walk", Bob("walk", 0.6f, 0.8f, 0.08f, 8f)));
        layer.AddState(new AnimatorState("run", Bob("run", 0.4f, 0.8f, 0.12f, 14f)));
        layer.AddState(new AnimatorState("crawl", Bob("crawl", 0.9f, 0.8f, 0.05f, 35f)));
        layer.AddState(new AnimatorState("attack", Lunge()));
        return EnemyModel(name, at, color, layer);
    }

    /// <summary>A side-view enemy: the enemy's model whose "animation" parameter picks idle (0) or walk (3).</summary>
    public static GameObject SideEnemy(string name, Vector3 at, Color color)
    {
        var layer = new AnimatorLayer { DefaultState = "Idle" };
        layer.AddState(new AnimatorState("Idle", Bob("Idle", 1.6f, 0.8f, 0.03f, 0f)));
        layer.AddState(new AnimatorState("Walk", Bob("Walk", 0.6f, 0.8f, 0.08f, 8f)));
        layer.AddState(new AnimatorState("Run", Bob("Run", 0.4f, 0.8f, 0.12f, 14f)));
        layer.AddState(new AnimatorState("attack", Lunge()));
        // Yields four transitions: Idle to Walk, Walk to Idle, and Run to both. None leads into
        // Run or attack, so the parameter alone cannot start those two.
        ByParameter(layer, ("Idle", 0), ("Walk", 3));
        return EnemyModel(name, at, color, layer);
    }

    /// <summary>A pet: a small round body with ears, whose "animation" parameter picks idle (0), walk (3) or eat (4).</summary>
    public static GameObject Pet(string name, Vector3 at, Color color)
    {
        GameObject root = Root(name, at, new Vector3(0.6f, 0.6f, 0.7f));
        // The resting height 0.3 is repeated as baseY in the Bob calls below; change them
        // together, or the body jumps as soon as a clip plays.
        Transform body = Part(PrimitiveShape.Sphere, BodyName, root.Transform, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.55f, 0.75f), color);
        // Offsets and sizes are in the body's scaled space: x 0.2 under a body 0.6 wide puts the
        // ear 0.12 from the centre.
        Part(PrimitiveShape.Cube, "EarL", body, new Vector3(-0.2f, 0.45f, 0.2f), new Vector3(0.12f, 0.3f, 0.08f), Shade(color, 0.7f));
        Part(PrimitiveShape.Cube, "EarR", body, new Vector3(0.2f, 0.45f, 0.2f), new Vector3(0.12f, 0.3f, 0.08f), Shade(color, 0.7f));
        Eyes(body, 0.1f, 0.37f);
        var layer = new AnimatorLayer { DefaultState = "Idle" };
        layer.AddState(new AnimatorState("Idle", Bob("Idle", 1.2f, 0.3f, 0.02f, 0f)));
        layer.AddState(new AnimatorState("Walk", Bob("Walk", 0.35f, 0.3f, 0.06f, 6f)));
        layer.AddState(new AnimatorState("Run", Bob("Run", 0.25f, 0.3f, 0.08f, 10f)));
        // The negative lift makes the body sink, from 0.3 to 0.25, while it leans 30 degrees.
        layer.AddState(new AnimatorState("Eat", Bob("Eat", 0.5f, 0.3f, -0.05f, 30f)));
        ByParameter(layer, ("Idle", 0), ("Walk", 3), ("Eat", 4));
        root.AddComponent<Animator>().Controller = new AnimatorController(layer);
        return root;
    }

    /// <summary>
    /// Shared by both enemy kinds, which differ only in the layer passed in. The body rests at 0.8,
    /// the height that their Bob clips and Lunge start from and return to.
    /// </summary>
    private static GameObject EnemyModel(string name, Vector3 at, Color color, AnimatorLayer layer)
    {
        GameObject root = Root(name, at, new Vector3(0.9f, 1.7f, 0.9f));
        Transform body = Part(PrimitiveShape.Cube, BodyName, root.Transform, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 1f, 0.7f), color);
        Part(PrimitiveShape.Sphere, "Head", body, new Vector3(0f, 0.75f, 0f), new Vector3(0.7f, 0.6f, 0.9f), Shade(color, 0.8f));
        // The eyes belong to the body, not the head; height 0.8 in body units sets them at the
        // level of the head, whose centre is at 0.75.
        Eyes(body, 0.8f, 0.4f);
        root.AddComponent<Animator>().Controller = new AnimatorController(layer);
        return root;
    }

    /// <summary>
    /// From each looping state to the state named for each value of the "animation" parameter; the attack has no way
    /// out, so it plays to its end.
    /// </summary>
    private static void ByParameter(AnimatorLayer layer, params (string State, int Value)[] states)
    {
        // The match is case-sensitive, so an attack state must be spelled exactly like this to be
        // left without exits. The names are copied to an array before the layer is changed.
        foreach (string from in layer.States.Keys.Where(name => name != "attack").ToArray())
        {
            // A state gets no transition to itself; otherwise it could be re-entered for as long
            // as the parameter keeps its value.
            foreach ((string state, int value) in states.Where(s => s.State != from))
            {
                layer.AddTransition(new AnimatorTransition(from, state, new AnimatorCondition(CreatureAI.AnimationParameter, ConditionTest.Equal, value)));
            }
        }
    }

    /// <summary>The flat dark blob laid under each creature.</summary>
    public static GameObject ShadowTemplate()
    {
        GameObject template = GameObject.CreateTemplate("Shadow");
        // The scale sits on the child, so the template's root keeps its own scale.
        var blob = new GameObject("Blob", template.Transform) { Transform = { LocalScale = new Vector3(0.13f, 1f, 0.13f) } };
        blob.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Create(PrimitiveShape.Plane);
        blob.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.ByName("Unlit/Transparent")!)
        {
            MainTexture = SoftDisc(64),
            Color = new Color(0f, 0f, 0f, 0.55f),
        };
        return template;
    }

    /// <summary>
    /// Multiplies the colour channels, so a factor below 1 darkens: 0.5 at 0.7 gives 0.35. Alpha is
    /// set to 1 whatever the input had.
    /// </summary>
    private static Color Shade(Color color, float factor) => new(color.r * factor, color.g * factor, color.b * factor, 1f);

    /// <summary>
    /// Makes the invisible physical part of a creature, with its origin at the feet so that a
    /// position on the ground can be passed directly.
    /// </summary>
    private static GameObject Root(string name, Vector3 at, Vector3 size)
    {
        var root = new GameObject(name) { Transform = { Position = at } };
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // Raises the box by half its height so that its bottom is level with the origin: an enemy
        // 1.7 tall gets its centre at 0.85.
        box.Center = new Vector3(0f, size.y / 2f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        // Keeps collisions from tipping the creature over; turning it is left to code.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Mass = 2f;
        return root;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a parent's scale also stretches the part
    /// and its offset.
    /// </summary>
    internal static Transform Part(PrimitiveShape shape, string name, Transform parent, Vector3 position, Vector3 scale, Color color)
    {
        GameObject part = Primitives.Create(shape);
        part.Name = name;
        part.Transform.SetParent(parent, keepWorldPose: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.GetComponent<MeshRenderer>()!.Material!.Color = color;
        return part.Transform;
    }

    /// <summary>
    /// A positive depth puts the eyes on the +z side, the way the models face.
    /// </summary>
    private static void Eyes(Transform body, float height, float depth)
    {
        var white = new Color(0.95f, 0.95f, 0.85f, 1f);
        Part(PrimitiveShape.Sphere, "EyeL", body, new Vector3(-0.17f, height, depth), new Vector3(0.16f, 0.16f, 0.1f), white);
        Part(PrimitiveShape.Sphere, "EyeR", body, new Vector3(0.17f, height, depth), new Vector3(0.16f, 0.16f, 0.1f), white);
    }

    /// <summary>The body, resting at <paramref name="baseY"/>, rises by <paramref name="lift"/> and leans by <paramref name="lean"/> degrees twice a cycle.</summary>
    private static AnimationClip Bob(string name, float length, float baseY, float lift, float lean)
    {
        var rest = Vector3.Zero;
        Vector3 Body(float y) => new(0f, y, 0f);
        // Five keys a quarter cycle apart, the last equal to the first so that the loop has no
        // jump. Walk, 0.6 long with lean 8, peaks at 0.15 with a sideways tilt of 4 and at 0.45
        // with -4, which gives a sway from side to side.
        return new AnimationClip(name, length, loop: true)
            .AddCurve(new AnimationCurve(BodyName, AnimatedProperty.LocalPosition,
                new Keyframe(0f, Body(baseY)), new Keyframe(length / 4f, Body(baseY + lift)), new Keyframe(length / 2f, Body(baseY)),
                new Keyframe(length * 3f / 4f, Body(baseY + lift)), new Keyframe(length, Body(baseY))))
            .AddCurve(new AnimationCurve(BodyName, AnimatedProperty.LocalEulerAngles,
                new Keyframe(0f, rest), new Keyframe(length / 4f, new Vector3(lean, 0f, lean / 2f)), new Keyframe(length / 2f, rest),
                new Keyframe(length * 3f / 4f, new Vector3(lean, 0f, -lean / 2f)), new Keyframe(length, rest)));
    }

    /// <summary>The body swings forward and back once; the hit lands halfway.</summary>
    private static AnimationClip Lunge() => new AnimationClip("attack", 0.8f)
        .AddCurve(new AnimationCurve(BodyName, AnimatedProperty.LocalPosition,
            new Keyframe(0f, new Vector3(0f, 0.8f, 0f)), new Keyframe(0.2f, new Vector3(0f, 0.85f, -0.25f)),
            new Keyframe(0.4f, new Vector3(0f, 0.75f, 0.5f)), new Keyframe(0.8f, new Vector3(0f, 0.8f, 0f))))
        .AddCurve(new AnimationCurve(BodyName, AnimatedProperty.LocalEulerAngles,
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.2f, new Vector3(-15f, 0f, 0f)),
            new Keyframe(0.4f, new Vector3(35f, 0f, 0f)), new Keyframe(0.8f, Vector3.Zero)));

    /// <summary>
    /// Draws a white disc whose alpha alone carries the shape; the material supplies the dark
    /// colour.
    /// </summary>
    private static Texture2D SoftDisc(int size)
    {
        var texture = new Texture2D(size, size) { Name = "blob" };
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the centre as a fraction of the radius; adding 0.5 measures from
                // the pixel's middle, which keeps the disc symmetrical.
                float r = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                // Alpha is full up to r = 0.6, is 0.5 at r = 0.8 and reaches 0 at r = 1; clamping
                // keeps the corners, where r exceeds 1, fully transparent.
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, MathX.Clamp01((1f - r) * 2.5f)));
            }
        texture.Apply();
        return texture;
    }
}
