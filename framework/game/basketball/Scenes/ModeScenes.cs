/*
 * Assembles a basketball mode entirely from code: Build creates the court and HUD, then the mode's
 * controller, the shooter, the sounds, the camera and the GameController, wiring them together by
 * assigning public fields. The order matters, because later steps use objects made earlier: the
 * controllers take the labels and the ring, and the buttons bind to GameController methods. Build
 * calls the private helpers for the ring mount, the templates, the time bar and the panels. Panels
 * start hidden, and the same start panel goes to both the mode controller and the GameController.
 */
using Engine;
using Engine.UI;
using Framework.Runtime;
using Text = Engine.UI.Text;

namespace Framework.Game.Basketball;

/// <summary>Builds the scene of one mode: the court, the shooter with its templates, the sounds, the camera, the game controller and its panels.</summary>
internal static class ModeScenes
{
    /// <summary>
    /// Anchors as fractions of the parent, with y pointing up. Offsets from the top corners
    /// therefore need a negative y to move down into view, and from the right corner a negative x
    /// too.
    /// </summary>
    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_topRight = new(1f, 1f);
    private static readonly Vector2 s_center = new(0.5f, 0.5f);

    /// <summary>
    /// Builds the mode's scene. <paramref name="embedded"/> builds it inside another scene instead: everything under
    /// "BasketballGame/" + the mode's name, which starts hidden.
    /// </summary>
    public static void Build(SceneBuilder scene, GameMode mode, bool embedded = false)
    {
        var root = scene.Object("BasketballGame");
        var modeRoot = new GameObject(mode.ToString(), root.Transform);
        Transform? holder = embedded ? modeRoot.Transform : null;
        if (embedded)
        {
            // Hidden before anything is put under it, so an embedded game is built out of sight.
            // Only this child is switched off; the root above it stays as it is.
            modeRoot.SetActive(false);
        }
        Court.Parts court = Court.Build(scene, holder);
        GameObject canvas = Hud.Canvas(scene, holder);

        var shooterObject = scene.Object("Shooter", holder);
        var spawn = scene.Object("SpawnArea", holder);
        var spawnBox = spawn.AddComponent<BoxCollider>();
        // Centred on (10, 4, 0), the box covers x from 0 to 20 and y from 2 to 6. It is a disabled
        // trigger, so balls do not bounce off it. The distance controller is not given it.
        spawnBox.Size = new Vector3(20f, 4f, 1f);
        spawnBox.IsTrigger = true;
        spawnBox.Enabled = false;
        spawn.Transform.Position = new Vector3(10f, 4f, 0f);

        var score = Hud.Label(canvas.Transform, "Score", "0", s_topLeft, new Vector2(160f, -50f), new Vector2(300f, 60f), 48f);
        score.GameObject.AddComponent<Transformer>();
        var best = Hud.Label(canvas.Transform, "BestScore", "", s_topLeft, new Vector2(160f, -105f), new Vector2(300f, 40f), 24f);
        best.GameObject.AddComponent<Transformer>();
        // The captions in the other language, under the numbers the modes write.
        Hud.Label(canvas.Transform, "BestCaption", "最高分", s_topLeft, new Vector2(160f, -132f), new Vector2(300f, 24f), 18f);
        var plus = Hud.Label(canvas.Transform, "PlusScore", "", s_center, new Vector2(0f, 120f), new Vector2(400f, 120f), 40f);
        // Set before TextAnimate is added, because that component copies the text's colour when
        // enabled and writes its copy back when disabled. With fadeSpeed 3 it takes 3 × 0.01 =
        // 0.03 off the alpha per frame once its delay is over, so the text is gone after roughly
        // 33 frames.
        plus.Color = new Color(1f, 0.9f, 0.2f, 1f);
        plus.GameObject.AddComponent<TextAnimate>().fadeSpeed = 3f;
        // Left inactive so that activating it is what plays the effect. TextAnimate deactivates it
        // again at the end and resets its alpha and timer for the next bonus.
        plus.GameObject.SetActive(false);

        // Inside another scene that scene's counter is the one; a developer's view shows the game's own.
        if (!embedded && MyDebug.DeveloperView)
        {
            Hud.Label(canvas.Transform, "FPS", "", Vector2.Zero, new Vector2(90f, 20f), new Vector2(180f, 30f), 18f).GameObject.AddComponent<HUDFPS>();
        }

        GameObject startPanel = Hud.Panel(canvas.Transform, "StartPanel", new Vector2(640f, 360f), visible: false);
        Hud.Label(startPanel.Transform, "Help", HelpText(mode), s_center, new Vector2(0f, 50f), new Vector2(600f, 200f), 26f);

        var controllerObject = modeRoot;
        // There is no default case: a new GameMode value would get a scene without a mode
        // controller until a case is added here.
        switch (mode)
        {
            case GameMode.Arcade:
                var arcade = controllerObject.AddComponent<ControllerArcade>();
                arcade.startPanel = startPanel;
                arcade.scoreTxt = score;
                arcade.bestScoreTxt = best;
                arcade.plusScoreTxt = plus;
                arcade.ballsCountTxt = Hud.Label(canvas.Transform, "Balls", "", s_topRight, new Vector2(-120f, -50f), new Vector2(200f, 60f), 40f);
                Hud.Label(canvas.Transform, "BallsCaption", "剩余球数 Balls", s_topRight, new Vector2(-120f, -92f), new Vector2(240f, 24f), 18f);
                arcade.spawnCollider = spawnBox;
                arcade.Obj_Shooter = shooterObject;
                arcade.Obj_ring = court.Ring;
                arcade.Obj_net = court.Net;
                controllerObject.AddComponent<AudioSource>();
                break;
            case GameMode.TimeAttack:
                // Moves the ring under its mount first, because the positions this controller sets
                // are relative to the ring's parent.
                MountTimeAttackRing(court.Ring);
                var timeAttack = controllerObject.AddComponent<ControllerTimeAttack>();
                timeAttack.startPanel = startPanel;
                timeAttack.scoreTxt = score;
                timeAttack.bestScoreTxt = best;
                timeAttack.plusScoreTxt = plus;
                timeAttack.spawnCollider = spawnBox;
                timeAttack.timeSlider = TimeBar(canvas.Transform);
                controllerObject.AddComponent<AudioSource>().Clip = SoundBank.Tick();
                break;
            case GameMode.Distance:
                var distance = controllerObject.AddComponent<ControllerDistance>();
                distance.startPanel = startPanel;
                // The distance mode reuses the score, best and bonus labels for its distances, so
                // changing their layout affects all three modes.
                distance.distanceTxt = score;
                distance.bestDistanceTxt = best;
                distance.plusDistanceTxt = plus;
                break;
        }

        BuildShooter(scene, shooterObject, court.Cloth);
        var sounds = scene.Object("SoundController", holder);
        sounds.AddComponent<AudioSource>();
        SoundBank.Fill(sounds.AddComponent<SoundController>());

        var camera = court.Camera.AddComponent<AdaptiveCamera>();
        camera.leftSidePivot = court.Pivot;
        camera.Obj_Shooter = shooterObject;
        camera.Obj_ring = court.Ring;
        camera.CamExtraMode = AdaptiveCamera.Mode.FollowBall;
        // One sky behind every throw, as in the world; the floor stays in view as the camera zooms.
        camera.randomColors = [Court.SkyColor];
        camera.floorInView = Court.CameraRise;

        // Sits on the root rather than on the mode's object, so hiding an embedded mode does not
        // deactivate the controller with it.
        var game = root.AddComponent<GameController>();
        game.Obj_Shooter = shooterObject;
        // Holds the mode's object whichever mode is built, not just for Arcade.
        game.Arcade = modeRoot;
        game.startPanel = startPanel;
        BuildPanels(canvas.Transform, game, mode, embedded);
        // Added last because its callback needs the GameController, which does not exist when the
        // panel itself is made.
        Hud.Button(startPanel.Transform, "PLAY", s_center, new Vector2(0f, -110f), new Vector2(260f, 70f), game.StartPlay, "开始 PLAY");
    }

    /// <summary>
    /// Hangs the ring in a mount so that the time-attack ring positions, which the controller sets as local
    /// positions, keep it at the shared court's backboard.
    /// </summary>
    private static void MountTimeAttackRing(GameObject ring)
    {
        var mount = new GameObject("ringMount", ring.Transform.Parent);
        // The mount takes up the difference between the two positions, so mount plus ring lands on
        // the court's ring position. If the court's height were 3 and the controller's 1, the
        // mount would sit at 2 and 2 + 1 = 3; a later local height of 1.5 would then raise the
        // ring by 0.5.
        mount.Transform.LocalPosition = Court.RingLocalPosition - ControllerTimeAttack.RingPosition;
        ring.Transform.SetParent(mount.Transform, keepWorldPose: false);
        ring.Transform.LocalPosition = ControllerTimeAttack.RingPosition;
    }

    private static void BuildShooter(SceneBuilder scene, GameObject shooterObject, Cloth net)
    {
        var orange = new Color(0.95f, 0.45f, 0.1f, 1f);
        GameObject ball = Shape(scene, "ball", PrimitiveShape.Sphere, Court.BallRadius * 2f, new Material(Shader.ByName("Standard")!) { Color = orange });
        ball.AddComponent<SphereCollider>().Bounciness = 0.7f;
        // Shooter divides the throw force by this mass to draw the path, and the impulse is
        // divided by it in the physics, so the dots and the real flight agree for other masses
        // too.
        ball.AddComponent<Rigidbody>().Mass = 1f;
        ball.AddComponent<AudioSource>();
        var behaviour = ball.AddComponent<Ball>();
        behaviour.standardMaterial = ball.GetComponent<MeshRenderer>()!.SharedMaterial;
        behaviour.fadeMaterial = new Material(Shader.ByName("Unlit/Transparent")!) { Color = orange };
        behaviour.delayTimerBallFadeOut = 0.6f;

        // Shooter copies this once per aiming dot in its OnCreate. At 30 dots spaced 0.05 seconds
        // apart, they show the first 1.5 seconds of flight.
        GameObject dot = Shape(scene, "dot", PrimitiveShape.Sphere, 0.14f, new Material(Shader.ByName("Unlit/Color")!) { Color = Color.White });

        var shooter = shooterObject.AddComponent<Shooter>();
        // Both templates must be set before Shooter's OnCreate and first spawn: without the dot
        // template no dots are made, and without the ball template addBall returns without a ball.
        shooter.BallTemplate = ball;
        shooter.TrajectoryPointTemplate = dot;
        shooter.net = net;
        // Multiplies the drag in world units: a drag of 2 gives an impulse of 5, which is a launch
        // speed of 5 at mass 1.
        shooter.power = 2.5f;
    }

    /// <summary>A template drawn as <paramref name="shape"/> of diameter <paramref name="size"/>.</summary>
    private static GameObject Shape(SceneBuilder scene, string name, PrimitiveShape shape, float size, Material material)
    {
        // The primitive is made only to borrow its mesh, which is read before the object is
        // destroyed at once so that it does not stay in the scene. The template gets just a filter
        // and a renderer; the ball adds its own collider and the dots have none.
        GameObject primitive = Primitives.Create(shape);
        Mesh? mesh = primitive.GetComponent<MeshFilter>()!.SharedMesh;
        EngineObject.DestroyNow(primitive);
        GameObject template = scene.Template(name);
        template.Transform.LocalScale = Vector3.One * size;
        template.AddComponent<MeshFilter>().SharedMesh = mesh;
        template.AddComponent<MeshRenderer>().SharedMaterial = material;
        return template;
    }

    private static Slider TimeBar(Transform canvas)
    {
        var go = new GameObject("TimeBar", canvas);
        go.AddComponent<UiTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(500f, 30f));
        var slider = go.AddComponent<Slider>();
        slider.Min = 0f;
        slider.Max = 30f;
        slider.Value = 30f;
        // Display only: the player cannot drag the time left.
        slider.Interactable = false;
        return slider;
    }

    private static void BuildPanels(Transform canvas, GameController game, GameMode mode, bool embedded)
    {
        // Inside another scene, leaving ends the game and returns to that scene instead of loading the menu.
        UiAction leave = embedded ? game.GameEnd : game.loadMenu;
        game.completePanel = Hud.Panel(canvas, "CompletePanel", new Vector2(560f, 320f), visible: false);
        Hud.Label(game.completePanel.Transform, "Title", "游戏结束 GAME OVER", s_center, new Vector2(0f, 90f), new Vector2(540f, 70f), 46f);
        if (mode == GameMode.Arcade)
        {
            // Arcade starts over within the running scene through the controller, while the other
            // modes reload the active scene and so rebuild their objects, pooled balls included.
            Hud.Button(game.completePanel.Transform, "AGAIN", s_center, new Vector2(-130f, -60f), new Vector2(240f, 70f), game.Restart, "再来 AGAIN");
        }
        else
        {
            Hud.Button(game.completePanel.Transform, "AGAIN", s_center, new Vector2(-130f, -60f), new Vector2(240f, 70f), () => SceneManager.ReloadActive(), "再来 AGAIN");
        }
        Hud.Button(game.completePanel.Transform, "MENU", s_center, new Vector2(130f, -60f), new Vector2(240f, 70f), leave, "返回 MENU");

        game.pausePanel = Hud.Panel(canvas, "PausePanel", new Vector2(400f, 200f), visible: false);
        Hud.Label(game.pausePanel.Transform, "Title", "暂停 PAUSED", s_center, Vector2.Zero, new Vector2(380f, 80f), 50f);

        game.leavePanel = Hud.Panel(canvas, "LeavePanel", new Vector2(560f, 260f), visible: false);
        Hud.Label(game.leavePanel.Transform, "Title", "离开游戏？ LEAVE THE GAME?", s_center, new Vector2(0f, 60f), new Vector2(540f, 60f), 36f);
        // Runs the same action as MENU on the complete panel, so both ways out behave alike.
        Hud.Button(game.leavePanel.Transform, "YES", s_center, new Vector2(-130f, -60f), new Vector2(240f, 70f), leave, "是 YES");
        Hud.Button(game.leavePanel.Transform, "NO", s_center, new Vector2(130f, -60f), new Vector2(240f, 70f), game.Continue, "否 NO");

        game.ButtonX = Hud.Button(canvas, "X", s_topRight, new Vector2(-40f, -40f), new Vector2(60f, 60f), game.OpenLeavePanel).GameObject;
        game.ButtonX.SetActive(false);

        var height = new GameObject("MaxHeight", canvas);
        height.AddComponent<UiTransform>().Place(s_center, s_center, new Vector2(0f, 250f), new Vector2(300f, 60f));
        // The field holds the inner label, but it is the outer MaxHeight object that is hidden. To
        // show the text, activate the parent; activating the label alone has no visible effect.
        game.maxHeightTxt = Hud.Label(height.Transform, "Text", "", s_center, Vector2.Zero, new Vector2(300f, 60f), 40f);
        height.SetActive(false);
    }

    /// <summary>
    /// The last arm serves Distance and also catches any mode not listed, so a new mode would show
    /// the distance help rather than throw.
    /// </summary>
    private static string HelpText(GameMode mode) => mode switch
    {
        GameMode.Arcade => "拖动瞄准，松开投篮。投丢少一球，空心多一球。\nDrag to aim, release to throw.\nA miss costs a ball, a clean shot earns one.",
        GameMode.TimeAttack => "时间用完前尽量得分，每进一球加时。\nScore before the time runs out.\nEvery goal adds time.",
        _ => "每进一球离篮筐更远，投丢则更近。\nEvery goal moves you farther away.\nA miss brings you closer.",
    };
}
