/*
 * Assembles the menu: Build sets up the court and camera, a ball driven by AutoThrow, the sounds
 * and the canvas, then ties the buttons and settings rows to one MenuController. The controller
 * has to exist before the buttons, because they take its methods as click handlers. Row builds one
 * settings line and reads the stored flag through a delegate, so the comparison uses the value at
 * the moment of the change.
 */
using Engine;
using Engine.UI;

namespace Framework.Game.Basketball;

/// <summary>Builds the menu scene: the court in the background, a demonstration ball and the mode buttons.</summary>
internal static class MenuScene
{
    private static readonly Vector2 s_center = new(0.5f, 0.5f);
    private static readonly Vector2 s_right = new(0.78f, 0.5f);

    public static void Build(SceneBuilder scene)
    {
        Court.Parts court = Court.Build(scene);
        var camera = court.Camera.GetComponent<Camera>()!;
        camera.OrthoSize = 7f;
        court.Camera.Transform.Position = new Vector3(4f, 5f, -20f);

        // Scaled to twice the ball radius, the same diameter as the balls thrown in the modes.
        var demo = Court.Visual(null, "DemoBall", PrimitiveShape.Sphere, new Vector3(4.9f, 3f, 0f), Vector3.One * (Court.BallRadius * 2f), new Color(0.95f, 0.45f, 0.1f, 1f));
        demo.AddComponent<SphereCollider>().Bounciness = 0.6f;
        demo.AddComponent<Rigidbody>();
        demo.AddComponent<AudioSource>();
        demo.AddComponent<AutoThrow>();

        var sounds = scene.Object("SoundController");
        sounds.AddComponent<AudioSource>();
        SoundBank.Fill(sounds.AddComponent<SoundController>());

        GameObject canvas = Hud.Canvas(scene);
        var menu = scene.Object("Menu").AddComponent<MenuController>();
        Hud.Label(canvas.Transform, "Title", "BASKETBALL", new Vector2(0.78f, 1f), new Vector2(0f, -100f), new Vector2(700f, 100f), 72f);
        Hud.Button(canvas.Transform, "ARCADE", s_right, new Vector2(0f, 90f), new Vector2(320f, 70f), menu.StartArcadeMode);
        Hud.Button(canvas.Transform, "TIME ATTACK", s_right, new Vector2(0f, 0f), new Vector2(320f, 70f), menu.StartTimeAttackMode);
        Hud.Button(canvas.Transform, "DISTANCE", s_right, new Vector2(0f, -90f), new Vector2(320f, 70f), menu.StartDistanceMode);
        Hud.Button(canvas.Transform, "SETTINGS", s_right, new Vector2(0f, -180f), new Vector2(320f, 70f), menu.switchSettings);

        menu.panelSettings = Hud.Panel(canvas.Transform, "PanelSettings", new Vector2(420f, 220f), visible: false);
        // On a canvas 1280 wide this centres the panel at 520, so it spans 310 to 730 and stays
        // left of the button column anchored near 998.
        menu.panelSettings.GetComponent<UiTransform>()!.AnchoredPosition = new Vector2(-120f, 0f);
        // A key not stored yet reads as its default: 1 makes sound count as on, and 0 in the next
        // row makes inverse aim count as off.
        menu.soundToggle = Row(menu.panelSettings.Transform, "Sound", 50f, () => Preferences.GetInt(MenuController.SoundKey, 1) == 1, menu.switchSound);
        menu.inverseAimToggle = Row(menu.panelSettings.Transform, "Inverse aim", -50f, () => Preferences.GetInt(MenuController.InverseAimKey, 0) == 1, menu.switchShadow);
    }

    private static Toggle Row(Transform panel, string caption, float y, Func<bool> stored, Action flip)
    {
        var row = new GameObject(caption, panel);
        // The width of 360 is shared out as 56 for the box, a gap of 16 and 288 for the caption,
        // which starts at 72.
        row.AddComponent<UiTransform>().Place(s_center, s_center, new Vector2(0f, y), new Vector2(360f, 60f));
        var box = new GameObject("Box", row.Transform);
        box.AddComponent<UiTransform>().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        var toggle = box.AddComponent<Toggle>();
        // The menu also sets the toggles from the stored flags; only a change by the player flips them.
        toggle.Changed.Add(on =>
        {
            // With the flag stored as on, setting the toggle on matches and does nothing;
            // switching it off gives false against true, so flip runs.
            if (on != stored())
            {
                flip();
            }
        });
        // The caption starts right of the box, left-aligned, and takes the rest of the row.
        Hud.Label(row.Transform, "Label", caption, new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(288f, 56f), 30f).Align = TextAlign.MiddleLeft;
        return toggle;
    }
}
