/*
 * Assembles the creatures scene in one call to Build. The player comes first, because the shared
 * settings in GlobalDefine and the camera both take a reference to it; the settings are complete,
 * shadow template included, before Creatures attaches the AI components. CreatureModels supplies
 * the bodies, MotionProps the moving scenery, and the CameraModes returned by Camera is handed to
 * the panel so that it can show the current mode.
 */
using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;

namespace Desktop.Sample;

/// <summary>
/// The creatures on a meadow: a player walked with the keys or by holding the mouse, enemies that chase and push it,
/// side-view enemies and pets that follow it, a camera easing after it, and spinning, revolving and bobbing props.
/// </summary>
internal static class CreaturesSample
{
    public const string SceneName = "creatures";

    private static readonly Color s_enemyColor = new(0.78f, 0.22f, 0.2f, 1f);
    private static readonly Color s_sideEnemyColor = new(0.55f, 0.3f, 0.75f, 1f);
    private static readonly Color s_petColor = new(0.98f, 0.8f, 0.3f, 1f);

    public static void Build(SceneBuilder scene)
    {
        Lighting.Ambient = new Color(0.36f, 0.38f, 0.42f, 1f);
        // Added only while no instance is registered, so building the scene with a manager already
        // present does not create a second one.
        if (Ixo_UpdateManager.sInstance is null)
        {
            scene.Object("UpdateManager").AddComponent<Ixo_UpdateManager>();
        }
        scene.Object("FPS").AddComponent<Ixo_FPS>();

        GameObject player = Player(scene);
        var center = scene.Object("GlobalDefine");
        GlobalDefine settings = center.AddComponent<GlobalDefine>();
        settings.PlayerTest = player;
        settings.EnemyVisableDistance = 45f;
        // The visible box is set side by side: 18 to the left and right, 25 at the top and 18 at
        // the bottom.
        settings.RECT_VisableDistanceLeft = settings.RECT_VisableDistanceRight = 18f;
        settings.RECT_VisableDistanceTop = 25f;
        settings.RECT_VisableDistanceBottom = 18f;
        settings.Shadow = CreatureModels.ShadowTemplate();

        CameraModes cameras = Camera(scene, player);
        Sun(scene);
        Ground(scene);
        Creatures();
        MotionProps.Build(scene);
        scene.Object("Panel").AddComponent<CreaturesPanel>().Modes = cameras;
    }

    private static GameObject Player(SceneBuilder scene)
    {
        var player = scene.Object("Player");
        // The tag is CreatureAI's own constant, not a literal, so the player and the creature code
        // cannot drift apart.
        player.Tag = CreatureAI.PlayerTag;
        player.Transform.Position = new Vector3(0f, 0.01f, -2f);
        CreatureModels.Part(PrimitiveShape.Cylinder, "Body", player.Transform, new Vector3(0f, 0.8f, 0f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.2f, 0.45f, 0.95f, 1f));
        CreatureModels.Part(PrimitiveShape.Sphere, "Head", player.Transform, new Vector3(0f, 1.9f, 0f), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.98f, 0.85f, 0.7f, 1f));
        BoxCollider box = player.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 2.2f, 0.8f);
        // Half the height of 2.2, so the box reaches from the player's feet to 2.2 above them.
        box.Center = new Vector3(0f, 1.1f, 0f);
        Rigidbody rigidbody = player.AddComponent<Rigidbody>();
        // Ten times the mass CreatureModels gives a creature, so one and the same impulse changes
        // the player's speed a tenth as much.
        rigidbody.Mass = 20f;
        rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        // PlayerMover looks up the Rigidbody when it starts and does nothing on a physics step
        // without one, so the body must be on this object.
        player.AddComponent<PlayerMover>();
        return player;
    }

    private static CameraModes Camera(SceneBuilder scene, GameObject player)
    {
        var camera = scene.Object("Main Camera");
        // Qualified with Engine because the method Camera in this class hides the type in an
        // expression; inside the angle brackets below only types are looked up, so the short name
        // works there.
        camera.Tag = Engine.Camera.MainCameraTag;
        // The player stands at (0, 0.01, -2), so the camera starts at (5, 7.01, -12), behind and
        // to the right.
        camera.Transform.Position = player.Transform.Position + new Vector3(5f, 7f, -10f);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.Clear = CameraClear.SolidColor;
        lens.Background = new Color(0.55f, 0.75f, 0.92f, 1f);
        var modes = camera.AddComponent<CameraModes>();
        // The walker is assigned before Build runs, so it is already there for anything Build sets
        // up.
        modes.Walker = player.GetComponent<PlayerMover>();
        modes.Build(player);
        return modes;
    }

    private static void Sun(SceneBuilder scene)
    {
        var sun = scene.Object("Sun");
        sun.Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.95f;
    }

    private static void Ground(SceneBuilder scene)
    {
        var ground = Primitives.Create(PrimitiveShape.Plane);
        ground.Name = "Ground";
        ground.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        Material material = ground.GetComponent<MeshRenderer>()!.Material!;
        // Eight squares a side, repeated 12 times, give 96 across the meadow; the even count per
        // tile lets the pattern continue over each seam.
        material.MainTexture = EngineSample.Checker(128, 16, new Color(0.45f, 0.68f, 0.35f, 1f), new Color(0.38f, 0.6f, 0.3f, 1f));
        material.MainTextureScale = new Vector2(12f, 12f);
        // The collision box is a separate, undrawn object: 1 thick and centred at -0.5, its top
        // lies at y = 0, the height at which the creatures are placed.
        var floor = scene.Object("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
    }

    private static void Creatures()
    {
        Vector3[] enemies = [new(-6f, 0f, 6f), new(7f, 0f, 8f), new(-12f, 0f, -8f), new(14f, 0f, -4f), new(3f, 0f, 16f), new(-20f, 0f, 20f)];
        for (int i = 0; i < enemies.Length; i++)
        {
            GameObject enemy = CreatureModels.Enemy("Enemy" + i, enemies[i], s_enemyColor);
            EnemyAI ai = enemy.AddComponent<EnemyAI>();
            // The name must equal the attack state that CreatureModels adds to the layer.
            ai.SetAni_AttackName(0, "attack", 1f);
            // Speeds rise with the index from 1.6 to 2.6, so the six enemies do not move in step.
            ai.CreateMoveSpeed(1.6f + 0.2f * i);
        }
        Vector3[] sideEnemies = [new(10f, 0f, 2f), new(-9f, 0f, -2f)];
        for (int i = 0; i < sideEnemies.Length; i++)
        {
            GameObject enemy = CreatureModels.SideEnemy("SideEnemy" + i, sideEnemies[i], s_sideEnemyColor);
            EnemyAI_Horizontal ai = enemy.AddComponent<EnemyAI_Horizontal>();
            ai.SetAni_AttackName(0, "attack", 1f);
            ai.CreateMoveSpeed(1.2f);
        }
        Vector3[] pets = [new(2f, 0f, -4f), new(-3f, 0f, -5f), new(4f, 0f, 1f)];
        for (int i = 0; i < pets.Length; i++)
        {
            GameObject pet = CreatureModels.Pet("Pet" + i, pets[i], s_petColor);
            PetAI ai = pet.AddComponent<PetAI>();
            ai.CreateMoveSpeed(2.5f);
            ai.MoveJumpRate = 60;
        }
    }
}
