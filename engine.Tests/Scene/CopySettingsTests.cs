/*
 * Checks that instantiating a template carries component settings over to the copy, while a body's
 * motion stays behind. Each test passes a configuring action to CopyOf, which builds a template,
 * instantiates it and hands back the copy's component for comparison with the values that were
 * set. No frames are stepped, so what the asserts see comes from the copying itself.
 */
using Engine.Tests.Support;
using Engine.UI;
using UiText = Engine.UI.Text;

namespace Engine.Tests.Scene;

/// <summary>Copies of templates keep the settings that these components hold behind properties.</summary>
public class CopySettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own host,
    /// which Dispose ends.
    /// </summary>
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The action runs on the template's component before the copy is made, and the caller gets the
    /// component of the copy. A setting that is not copied therefore shows its default value in the
    /// asserts.
    /// </summary>
    private static T CopyOf<T>(Action<T> configure)
        where T : Component
    {
        var template = GameObject.CreateTemplate("thing");
        configure(template.AddComponent<T>());
        return EngineObject.Instantiate(template).GetComponent<T>()!;
    }

    [Fact]
    public void Physics_settings_are_copied_but_not_the_motion()
    {
        var sphere = CopyOf<SphereCollider>(c => { c.Radius = 0.12f; c.IsTrigger = true; c.Bounciness = 0.7f; c.Center = Vector3.Up; });
        var body = CopyOf<Rigidbody>(b =>
        {
            b.Mass = 0.6f;
            b.IsKinematic = true;
            b.Drag = 0.5f;
            b.UseGravity = false;
            b.Constraints = RigidbodyConstraints.FreezeRotation;
            // Set on the template so that the zero velocity asserted on the copy means something:
            // motion is state, not a setting.
            b.Velocity = new Vector3(5f, 0f, 0f);
        });

        Assert.Equal((0.12f, true, 0.7f, Vector3.Up), (sphere.Radius, sphere.IsTrigger, sphere.Bounciness, sphere.Center));
        Assert.Equal((0.6f, true, 0.5f, false, RigidbodyConstraints.FreezeRotation), (body.Mass, body.IsKinematic, body.Drag, body.UseGravity, body.Constraints));
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Audio_and_animation_settings_are_copied()
    {
        var clip = AudioClip.Decode("wind", Audio.AudioSourceTests.Wav(0.5f))!;
        var source = CopyOf<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.Volume = 0.25f; s.Pitch = 1.5f; });
        var controller = new AnimatorController(new AnimatorLayer().AddState(new AnimatorState("idle")));
        // The integer is a named parameter and not a property, so it is read back with GetInt.
        var animator = CopyOf<Animator>(a => { a.Controller = controller; a.Speed = 2f; a.SetInt("animation", 3); });
        var player = CopyOf<ClipPlayer>(p => p.AddClip(new AnimationClip("Run", 1f)));

        Assert.Equal((clip, true, 0.25f, 1.5f), (source.Clip, source.Loop, source.Volume, source.Pitch));
        Assert.Equal((controller, 2f, 3), (animator.Controller, animator.Speed, animator.GetInt("animation")));
        // The copy is already in its first state although no frame has run since it was made.
        Assert.True(animator.CurrentState().IsName("idle"));
        // Playing by name succeeds only if the clip list reached the copy.
        Assert.True(player.Play("Run"));
    }

    [Fact]
    public void Ui_settings_are_copied()
    {
        // The arguments are anchor, pivot, position and size, in the order the assert reads them
        // back.
        var layout = CopyOf<UiTransform>(u => u.Place(Vector2.One, Vector2.Zero, new Vector2(-10f, -20f), new Vector2(300f, 40f)));
        var text = CopyOf<UiText>(t => { t.Content = "得分 0"; t.FontSize = 40f; t.Color = Color.Red; t.Align = TextAlign.UpperLeft; });
        // Max comes before Value because a slider holds its value within its range; 30 set first
        // could be cut to the default maximum.
        var slider = CopyOf<Slider>(s => { s.Max = 60f; s.Value = 30f; });
        var toggle = CopyOf<Toggle>(t => t.IsOn = true);

        Assert.Equal((Vector2.One, Vector2.Zero, new Vector2(-10f, -20f), new Vector2(300f, 40f)), (layout.AnchorMin, layout.Pivot, layout.AnchoredPosition, layout.Size));
        Assert.Equal(("得分 0", 40f, Color.Red, TextAlign.UpperLeft), (text.Content, text.FontSize, text.Color, text.Align));
        Assert.Equal((60f, 30f), (slider.Max, slider.Value));
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Effect_settings_are_copied()
    {
        var line = CopyOf<LineRenderer>(l => { l.SetPoint(1, new Vector3(0f, 3f, 0f)); l.StartWidth = 0.3f; l.StartColor = Color.Black; });
        var particles = CopyOf<ParticleSystem>(p => { p.EmissionRate = 2f; p.StartColor = Color.Red; p.CollisionEnabled = true; });

        Assert.Equal((new Vector3(0f, 3f, 0f), 0.3f, Color.Black), (line.GetPoint(1), line.StartWidth, line.StartColor));
        Assert.Equal((2f, Color.Red, true), (particles.EmissionRate, particles.StartColor, particles.CollisionEnabled));
    }
}
