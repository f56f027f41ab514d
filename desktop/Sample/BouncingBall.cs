/*
 * Builds a floor collider, a wall, a bouncing ball and a small canvas into a scene. Build throws
 * the ball once, then passes its body to the canvas, whose button repeats the same Throw, so the
 * ball has to exist before the canvas does. Each new contact reaches BounceSound on the ball,
 * which plays the clip of the AudioSource beside it, while the toggle sets the listener's volume.
 */
using Engine;
using Engine.UI;
using Text = Engine.UI.Text;

namespace Desktop.Sample;

/// <summary>
/// The physics corner of the engine sample: a ball thrown against a wall bounces off it and the floor,
/// with a sound on each bounce; a UI canvas offers a throw button and a sound toggle.
/// </summary>
internal static class BouncingBall
{
    /// <summary>
    /// Shares z -1 with the wall, so a throw along x heads straight at it.
    /// </summary>
    private static readonly Vector3 s_start = new(1.2f, 2.5f, -1f);
    private static readonly Vector3 s_throw = new(3.5f, 3f, 0f);

    public static void Build(SceneBuilder scene)
    {
        var floor = scene.Object("Floor Collider");
        // The box is 1 unit thick, so a centre at -0.5 puts its top surface at y 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector3(40f, 1f, 40f);
        floorBox.Bounciness = 0.8f;

        var wall = Primitives.Create(PrimitiveShape.Cube);
        wall.Name = "Wall";
        wall.Transform.Position = new Vector3(4.5f, 1.25f, -1f);
        // At 2.5 high and centred at y 1.25, the wall stands on the floor's surface.
        wall.Transform.LocalScale = new Vector3(0.3f, 2.5f, 3f);
        wall.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.55f, 0.55f, 0.6f, 1f);
        wall.AddComponent<BoxCollider>().Bounciness = 0.8f;

        var ball = Primitives.Create(PrimitiveShape.Sphere);
        ball.Name = "Bouncing Ball";
        ball.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        ball.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.95f, 0.25f, 0.2f, 1f);
        ball.AddComponent<SphereCollider>().Bounciness = 0.85f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.6f;
        var sound = ball.AddComponent<AudioSource>();
        sound.Clip = AudioClip.Decode("bounce", Tone.Pop());
        ball.AddComponent<BounceSound>();
        Throw(body);

        BuildCanvas(scene, body);
    }

    /// <summary>
    /// Puts the ball back at its start and clears its motion first, because an impulse adds to the
    /// existing velocity and repeated throws would otherwise build up. Scaling by mass makes
    /// s_throw a launch velocity: 3.5 * 0.6 = 2.1 of impulse along x, which divided by the mass
    /// gives 3.5 again.
    /// </summary>
    private static void Throw(Rigidbody body)
    {
        body.Transform.Position = s_start;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddForce(s_throw * body.Mass, ForceKind.Impulse);
    }

    private static void BuildCanvas(SceneBuilder scene, Rigidbody ball)
    {
        var canvasObject = scene.Object("Canvas_UI");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);

        var throwButton = Element("Throw", canvasObject.Transform, new Vector2(-40f, 40f), new Vector2(200f, 64f));
        var button = throwButton.AddComponent<Button>();
        button.Color = new Color(0.2f, 0.45f, 0.85f, 0.95f);
        button.Click.Add(() => Throw(ball));
        Label(throwButton.Transform, "Throw", Color.White);

        var soundRow = Element("Sound", canvasObject.Transform, new Vector2(-40f, 120f), new Vector2(200f, 56f));
        var toggle = Element("Box", soundRow.Transform, Vector2.Zero, new Vector2(56f, 56f)).AddComponent<Toggle>();
        var box = toggle.GetComponent<UiTransform>()!;
        // Replaces the lower right anchoring from Element, so the box sits at the row's left edge,
        // centred vertically.
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0f, 0.5f);
        // Set before the handler is added, so this first value does not run it.
        toggle.IsOn = true;
        // Acts on the listener, not on the ball's source, so it is not limited to the bounce
        // sound.
        toggle.Changed.Add(on => Listener.Volume = on ? 1f : 0f);
        var caption = Label(soundRow.Transform, "Sound", new Color(0.1f, 0.1f, 0.15f, 1f));
        caption.Align = TextAlign.MiddleRight;
        caption.RaycastTarget = false; // the label lies over the box; clicks go through to the toggle
    }

    /// <summary>An element anchored to the lower right corner of its parent.</summary>
    private static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var element = new GameObject(name, parent);
        // Anchored to the right edge, elements need a negative x to move inwards. The button spans
        // y 40 to 104, which leaves 16 units below the sound row at 120.
        element.AddComponent<UiTransform>().Place(new Vector2(1f, 0f), new Vector2(1f, 0f), position, size);
        return element;
    }

    private static Text Label(Transform parent, string content, Color color)
    {
        var label = new GameObject("Label", parent);
        label.AddComponent<UiTransform>().Fill();
        var text = label.AddComponent<Text>();
        text.Content = content;
        text.Color = color;
        text.FontSize = 30f;
        return text;
    }

    /// <summary>Plays the ball's clip on every new contact, louder for harder hits.</summary>
    private sealed class BounceSound : Behaviour
    {
        protected override void OnContactBegin(Collision collision)
        {
            if (GetComponent<AudioSource>() is { Clip: { } clip } source)
            {
                // Volume follows impact speed: 4 gives 0.5, 8 or more gives full volume, and
                // anything under 0.8 stays at 0.1 so that soft contacts are still played.
                source.PlayOnce(clip, Math.Clamp(collision.RelativeVelocity.Magnitude / 8f, 0.1f, 1f));
            }
        }
    }
}
