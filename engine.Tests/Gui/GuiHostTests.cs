/*
 * Runs the GUI pass of a Behaviour through a headless EngineHost, once with simulated mouse input
 * and once with a press asked for through GuiRecording. ClickCounter draws a box and a button in
 * OnGuiPass and counts passes and clicks. Each Step runs one pass, and the recording holds only
 * the elements of the latest one.
 */
using Engine.Hosting;
using EngineGui = Engine.Gui;

namespace Engine.Tests.Gui;

public class GuiHostTests
{
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        public int Passes;

        protected override void OnGuiPass()
        {
            Passes++;
            // The scale is 1 on a 960 x 540 screen and 2 on 1920 x 1080, so the button at 100
            // lands at 100 or at 200.
            EngineGui.Matrix = Matrix4x4.Scale(new Vector3(2f * Screen.Width / 1920, 2f * Screen.Height / 1080, 1));
            EngineGui.Box(new Rect(5, 5, 90, 20), "FPS: 50.00");
            if (EngineGui.Button(new Rect(100, 100, 100, 100), "Debug")) Clicks++;
        }
    }

    [Fact]
    public void ButtonFiresInTheFrameTheMouseIsReleasedOverIt()
    {
        using var host = EngineHost.CreateHeadless(new EngineHostOptions { ScreenWidth = 960, ScreenHeight = 540 });
        var recording = GuiRecording.Attach(host);
        var counter = new GameObject("panel").AddComponent<ClickCounter>();

        // The button covers screen pixels x 100..200, y 100..200 from the top: (150, 150) top-left
        // is (150, 390) in the input's bottom-left convention.
        host.Input.SetMousePosition(new Vector2(150, 390));
        host.Step(0.02f);
        host.Input.PressMouseButton(0);
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.Equal(0, counter.Clicks);
        host.Input.ReleaseMouseButton(0);
        host.Step(0.02f);
        Assert.Equal(1, counter.Clicks);
        host.Step(0.02f);
        Assert.Equal(1, counter.Clicks);

        // Five steps give five passes, yet one box is left, because a new pass replaces what was
        // recorded before.
        Assert.Equal(5, counter.Passes);
        var box = Assert.Single(recording.Boxes);
        Assert.Equal(new Rect(5, 5, 90, 20), box.ScreenRect);
        Assert.Same(recording, GuiRecording.Attach(host));
    }

    [Fact]
    public void RecordingPressReachesTheBehaviourThroughTheHost()
    {
        using var host = EngineHost.CreateHeadless(new EngineHostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var recording = GuiRecording.Attach(host);
        var counter = new GameObject("panel").AddComponent<ClickCounter>();
        // A first pass has to record the button before it can be found and pressed by caption; the
        // press is then used up by the next step.
        host.Step(0.02f);

        Assert.Equal(new Rect(200, 200, 200, 200), recording.FindButton("Debug")!.Value.ScreenRect);
        recording.Press("Debug");
        host.Step(0.02f);

        Assert.Equal(1, counter.Clicks);
    }
}
