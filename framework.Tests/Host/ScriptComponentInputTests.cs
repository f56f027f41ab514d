/*
 * Checks that touches, mouse presses, button events and collisions reach the functions of a script
 * component. Each test builds its objects, boots a script that attaches a component to one of
 * them, injects input through the host or the pointer listener, steps frames and reads counters
 * from script globals. Scripts that look up an object by name need it to exist before Boot.
 */
using Engine;
using Engine.UI;
using Framework.Host;

namespace Framework.Tests.Host;

[Collection(StaticStateCollection.Name)]
public sealed class ScriptComponentInputTests
{
    /// <summary>
    /// Counts OnTouch calls in a global that starts at zero with each boot. The script looks for
    /// "box", so BuildBoxInFrontOfCamera must run first.
    /// </summary>
    private const string Touchable = """
        touches = 0
        Touchable = { function OnTouch() { touches = touches + 1 } }
        Host.GetInstance().AddComponent(GameObject.FindByName('box'), 'Touchable')
        """;

    /// <summary>
    /// A ray through this point runs straight ahead from the camera and meets the box; the tests
    /// use (5, 5), near a corner, as the point that misses.
    /// </summary>
    private static readonly Vector2 s_screenCentre = new(640f, 360f);

    [Theory]
    [InlineData(RuntimePlatform.Android, true, 1)]
    [InlineData(RuntimePlatform.IPhone, true, 1)]
    [InlineData(RuntimePlatform.Android, false, 0)]
    [InlineData(RuntimePlatform.DesktopPlayer, true, 0)]
    public void PolledTouchOnTheObjectReachesOnTouchOnPhonesOnly(RuntimePlatform platform, bool onTheBox, int expected)
    {
        using var harness = new ScriptHostHarness(platform);
        BuildBoxInFrontOfCamera();
        harness.Boot(Touchable, ScriptComponentTests.Imports);
        harness.Step(2);

        harness.Host.Input.BeginTouch(0, onTheBox ? s_screenCentre : new Vector2(5f, 5f));
        // The touch stays down for three frames and may still count only once.
        harness.Step(3);

        Assert.Equal(expected.ToString(), ScriptHostHarness.GlobalText("touches"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnTheDesktopAMouseDownOnTheCollidersObjectReachesOnTouch(bool onTheBox, int expected)
    {
        using var harness = new ScriptHostHarness(RuntimePlatform.DesktopPlayer);
        BuildBoxInFrontOfCamera();
        harness.Boot(Touchable, ScriptComponentTests.Imports);
        harness.Step(2);

        // The position is set before the button goes down, so the press happens at that point.
        harness.Host.Input.SetMousePosition(onTheBox ? s_screenCentre : new Vector2(5f, 5f));
        harness.Host.Input.PressMouseButton(0);
        harness.Step(3);

        Assert.Equal(expected.ToString(), ScriptHostHarness.GlobalText("touches"));
    }

    [Fact]
    public void ATouchInProgressBlocksFurtherPolledTouchesUntilReleased()
    {
        using var harness = new ScriptHostHarness(RuntimePlatform.Android);
        BuildBoxInFrontOfCamera();
        harness.Boot(Touchable, ScriptComponentTests.Imports);
        harness.Step(2);

        harness.Host.Input.BeginTouch(0, s_screenCentre);
        harness.Step();
        // The flag is static and stays set while a touch is in progress. It must clear after the
        // release, or the second touch would not be counted.
        Assert.True(ScriptUpdateTouchComponent.sTouchFlag);
        harness.Host.Input.EndTouch(0);
        harness.Step(3);
        Assert.False(ScriptUpdateTouchComponent.sTouchFlag);
        harness.Host.Input.BeginTouch(1, s_screenCentre);
        harness.Step();

        Assert.Equal("2", ScriptHostHarness.GlobalText("touches"));
    }

    [Fact]
    public void ClickCallsOnClickAndAHeldPressRepeatsOnPressUntilReleased()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot("""
            clicks = 0
            presses = 0
            Pressable = { function OnClick() { clicks = clicks + 1 }, function OnPress() { presses = presses + 1 } }
            Host.GetInstance().AddComponent(GameObject('button'), 'Pressable').com.CreateButtonEvent()
            """, ScriptComponentTests.Imports);
        IUiPointerReceiver listener = GameObject.FindByName("button")!.GetComponent<PointerListener>()!;

        listener.PointerClicked();
        listener.PointerPressed();
        // A press held for four frames gives four calls, or five if one more falls on the press or
        // the release, hence the range below.
        harness.Step(4);
        listener.PointerReleased();
        int pressesWhileHeld = int.Parse(ScriptHostHarness.GlobalText("presses"));
        // More frames after the release must leave the count as it was, which shows that the
        // repeating has stopped.
        harness.Step(3);

        Assert.Equal("1", ScriptHostHarness.GlobalText("clicks"));
        Assert.InRange(pressesWhileHeld, 4, 5);
        Assert.Equal(pressesWhileHeld.ToString(), ScriptHostHarness.GlobalText("presses"));
    }

    [Fact]
    public void PressWithoutOnPressRepeatsNothing()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot("""
            Clickable = { function OnClick() {} }
            Host.GetInstance().AddComponent(GameObject('plain'), 'Clickable').com.CreateButtonEvent()
            """, ScriptComponentTests.Imports);
        var component = GameObject.FindByName("plain")!.GetComponent<ScriptComponent>()!;

        ((IUiPointerReceiver)component.GameObject.GetComponent<PointerListener>()!).PointerPressed();

        // The repeat is looked up by method name. It must not even be scheduled when the script
        // table has no OnPress.
        Assert.False(component.IsRepeating(nameof(ScriptComponent.RepeatPress)));
    }

    [Fact]
    public void ACollisionReachesOnCollisionEnterWithTheRecord()
    {
        using var harness = new ScriptHostHarness();
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var ball = new GameObject("ball");
        // The ground's top is at 0.5 and the ball's underside at 2 - 0.5 = 1.5, so the ball has to
        // fall one unit before they touch.
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        harness.Boot("""
            hits = []
            Ball = { function OnCollisionEnter(collision) { array.add(hits, collision.Other.Name) } }
            Host.GetInstance().AddComponent(GameObject.FindByName('ball'), 'Ball')
            """, ScriptComponentTests.Imports);

        // A hundred frames cover the fall and some time after it, and the single entry in "hits"
        // shows that the contact is reported once, not in each frame.
        harness.Step(100);

        Assert.Equal("[\"ground\"]", ScriptHostHarness.Global("hits").ToJson());
    }

    /// <summary>
    /// The camera stays at the origin and the box is placed five units along z, in the middle of
    /// its view. The tag makes it the main camera.
    /// </summary>
    private static void BuildBoxInFrontOfCamera()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        box.AddComponent<BoxCollider>();
    }
}
