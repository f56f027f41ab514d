/*
 * Tests the immediate-mode GUI without a host. Run and RunOn open a pass on a GuiContext, call the
 * drawing code, which uses the static Gui methods, and close the pass again; the tests then read
 * the GuiRecording or the values the calls returned. A test that needs several passes keeps one
 * recording and hands it to RunOn repeatedly, so that a pending press can carry over from one pass
 * to the next.
 */
using EngineGui = Engine.Gui;

namespace Engine.Tests.Gui;

public class GuiPassTests
{
    private static GuiRecording Run(Action draw, GuiPointer? pointer = null, int width = 1920, int height = 1080)
    {
        var recording = new GuiRecording();
        RunOn(recording, draw, pointer, width, height);
        return recording;
    }

    private static void RunOn(GuiRecording recording, Action draw, GuiPointer? pointer = null, int width = 1920, int height = 1080)
    {
        var context = new GuiContext(recording);
        // A pointer given by the test wins, and a pending press is then left untaken. Otherwise
        // the pending press is taken out of the recording, and without one the pass has no
        // pointer.
        context.BeginPass(pointer ?? recording.TakePendingPress() ?? GuiPointer.None, width, height);
        // The pass is closed even when draw throws, as it does on purpose in MisuseIsReported;
        // otherwise it would still be open for whatever runs next.
        try { draw(); }
        finally { context.EndPass(); }
    }

    /// <summary>
    /// The three flags are down, held and up, followed by the wheel: a release with no wheel
    /// movement.
    /// </summary>
    private static GuiPointer ReleaseAt(float x, float y) => new(new Vector2(x, y), false, false, true, 0);

    [Fact]
    public void ElementsAreRecordedInCallOrder()
    {
        var recording = Run(() =>
        {
            EngineGui.Box(new Rect(0, 0, 100, 50), "");
            EngineGui.Box(new Rect(0, 0, 100, 50), "");
            EngineGui.Button(new Rect(10, 60, 80, 20), "Debug");
            EngineGui.Label(new Rect(5, 5, 200, 20), "籃球 Basketball");
        });

        Assert.Equal([GuiElementKind.Box, GuiElementKind.Box, GuiElementKind.Button, GuiElementKind.Label],
            recording.Elements.Select(e => e.Kind));
        Assert.Equal(2, recording.Boxes.Count());
        Assert.Equal("Debug", Assert.Single(recording.Buttons).Text);
        Assert.Equal("籃球 Basketball", Assert.Single(recording.Labels).Text);
    }

    [Theory]
    [InlineData(1920, 1080, 5, 5, 10, 10, 180, 40)]
    [InlineData(960, 540, 5, 5, 5, 5, 90, 20)]
    [InlineData(1280, 720, 30, 60, 40, 80, 120, 26.666666f)]
    public void MatrixScalesWhereElementsLand(int screenW, int screenH, float x, float y, float sx, float sy, float sw, float sh)
    {
        var recording = Run(() =>
        {
            // At 1280 x 720 the scale is 2 * 1280 / 1920 = 1.333, which takes (30, 60, 90, 20) to
            // (40, 80, 120, 26.667). Rect keeps the values passed in; only ScreenRect is scaled.
            EngineGui.Matrix = Matrix4x4.Scale(new Vector3(2f * screenW / 1920, 2f * screenH / 1080, 1));
            EngineGui.Box(new Rect(x, y, 90, 20), "FPS: 50.00");
        }, width: screenW, height: screenH);

        var box = Assert.Single(recording.Boxes);
        Assert.Equal(new Rect(x, y, 90, 20), box.Rect);
        Assert.Equal(sx, box.ScreenRect.x, 3);
        Assert.Equal(sy, box.ScreenRect.y, 3);
        Assert.Equal(sw, box.ScreenRect.width, 3);
        Assert.Equal(sh, box.ScreenRect.height, 3);
    }

    // Button at (10, 245, 200, 15) in reference units; NaN means no pointer at all.
    [Theory]
    [InlineData("released inside", 1f, 100f, 250f, false, false, true, true)]
    [InlineData("released outside", 1f, 100f, 200f, false, false, true, false)]
    [InlineData("released on the excluded bottom edge", 1f, 100f, 260f, false, false, true, false)]
    [InlineData("held inside, not released", 1f, 100f, 250f, false, true, false, false)]
    [InlineData("pressed inside, not released", 1f, 100f, 250f, true, true, false, false)]
    [InlineData("no pointer", 1f, float.NaN, float.NaN, false, false, false, false)]
    [InlineData("scaled: screen point inside the scaled button", 2f, 200f, 500f, false, false, true, true)]
    [InlineData("scaled: screen point inside the unscaled rectangle only", 2f, 100f, 250f, false, false, true, false)]
    public void ButtonIsTrueOnlyInTheFrameThePressIsReleasedInside(
        string situation, float scale, float x, float y, bool down, bool held, bool up, bool expected)
    {
        bool pressed = false;
        Run(() =>
        {
            EngineGui.Matrix = Matrix4x4.Scale(new Vector3(scale, scale, 1));
            // The rectangle covers y 245 up to but not including 260. At scale 2 it covers x 20 to
            // 420 and y 490 to 520 on screen, so (200, 500) hits it and (100, 250) does not.
            pressed = EngineGui.Button(new Rect(10, 245, 200, 15), "close");
        }, new GuiPointer(new Vector2(x, y), down, held, up, 0));
        Assert.True(expected == pressed, situation);
    }

    [Fact]
    public void RecordingPressesAButtonByCaptionInTheNextPass()
    {
        var recording = new GuiRecording();
        int clicks = 0;
        void Panel()
        {
            EngineGui.Matrix = Matrix4x4.Scale(new Vector3(2, 2, 1));
            // The two buttons add different amounts, so the total shows which one fired: 1 after
            // the first press, 101 after the second. They share the edge y = 260, where a press
            // must still reach only one of them.
            if (EngineGui.Button(new Rect(10, 245, 200, 15), "close")) clicks += 100;
            if (EngineGui.Button(new Rect(10, 260, 200, 60), "antiAliasing= 0")) clicks++;
        }

        RunOn(recording, Panel);
        recording.Press("antiAliasing= 0");
        RunOn(recording, Panel);
        Assert.Equal(1, clicks);
        RunOn(recording, Panel);
        Assert.Equal(1, clicks); // a press counts in one pass only

        // A press can also be given as a screen rectangle, so ScreenRect is passed here and not
        // the unscaled Rect.
        recording.Press(recording.FindButton("close")!.Value.ScreenRect);
        RunOn(recording, Panel);
        Assert.Equal(101, clicks);

        Assert.Throws<InvalidOperationException>(() => recording.Press("missing"));
    }

    [Fact]
    public void ScrollViewOffsetsClipsAndClampsItsContent()
    {
        Vector2 scroll = default;
        var recording = Run(() =>
        {
            // The asked offset of 500 is cut to 300 - 100 = 200. Content is then placed at view
            // position plus its own position minus the offset: the label's x is 100 + 10 and its y
            // is 50 + 0 - 200 = -150.
            scroll = EngineGui.BeginScroll(new Rect(100, 50, 200, 100), new Vector2(0, 500), new Rect(0, 0, 170, 300));
            EngineGui.Label(new Rect(10, 0, 170, 300), "text");
            EngineGui.Button(new Rect(10, 0, 50, 20), "top");
            EngineGui.EndScroll();
            EngineGui.Box(new Rect(0, 0, 10, 10), "after");
        });

        Assert.Equal(new Vector2(0, 200), scroll); // content 300 high in a view 100 high
        var label = Assert.Single(recording.Labels);
        Assert.Equal(new Rect(110, -150, 170, 300), label.ScreenRect);
        Assert.Equal(new Rect(100, 50, 200, 100), label.Clip);
        // EndScroll restores the clip of the whole screen for what is drawn after it.
        Assert.Equal(new Rect(0, 0, 1920, 1080), Assert.Single(recording.Boxes).Clip);
        Assert.Throws<InvalidOperationException>(() => recording.Press("top")); // scrolled out of view
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 40f)]
    [InlineData(150f, -2f, 200f)]
    public void WheelOverTheViewScrollsWithinTheContent(float start, float wheel, float expected)
    {
        Vector2 scroll = default;
        Run(() =>
        {
            // One wheel unit moves the content by 40, and a positive wheel moves towards the top.
            // From 150, -2 would give 230, which is held at 300 - 100 = 200; from 0, +1 would give
            // -40, which is held at 0.
            scroll = EngineGui.BeginScroll(new Rect(0, 0, 100, 100), new Vector2(0, start), new Rect(0, 0, 100, 300));
            EngineGui.EndScroll();
        }, new GuiPointer(new Vector2(50, 50), false, false, false, wheel));
        Assert.Equal(expected, scroll.y);
    }

    [Fact]
    public void ButtonScrolledOutOfViewCannotBeHit()
    {
        // Starts as true so that the test passes only if the Button call really ran and returned
        // false.
        bool pressed = true;
        Run(() =>
        {
            EngineGui.BeginScroll(new Rect(0, 100, 200, 100), new Vector2(0, 100), new Rect(0, 0, 200, 400));
            pressed = EngineGui.Button(new Rect(0, 0, 200, 50), "hidden"); // lands at y 0..50, above the view
            // The release at (50, 25) is inside the button's own rectangle but outside the clip, y
            // 100 to 200, so the clip alone must stop the hit.
            EngineGui.EndScroll();
        }, ReleaseAt(50, 25));
        Assert.False(pressed);
    }

    [Fact]
    public void LabelKeepsTheStyleAsItWasWhenCalled()
    {
        var style = new GuiStyle { FontSize = 32, Align = TextAlign.MiddleCenter, WordWrap = true };
        var recording = Run(() =>
        {
            EngineGui.Label(new Rect(0, 10, 500, 20), "---- 訊息視窗 ----", style);
            // The same style object is changed between two calls. The recording must hold a copy
            // of its values, or both labels would show MiddleLeft.
            style.Align = TextAlign.MiddleLeft;
            EngineGui.Label(new Rect(10, 0, 470, 64), "log", style);
        });
        Assert.Equal([TextAlign.MiddleCenter, TextAlign.MiddleLeft], recording.Labels.Select(l => l.Style.Align));
        Assert.All(recording.Labels, l => Assert.Equal(32, l.Style.FontSize));
    }

    [Fact]
    public void MatrixIsResetForEveryPass()
    {
        var recording = new GuiRecording();
        // Leaves the matrix scaled by 3 at the end of the pass; if it lasted, the next box would
        // land at (3, 3, 3, 3).
        RunOn(recording, () => EngineGui.Matrix = Matrix4x4.Scale(new Vector3(3, 3, 1)));
        RunOn(recording, () => EngineGui.Box(new Rect(1, 1, 1, 1), ""));
        Assert.Equal(new Rect(1, 1, 1, 1), Assert.Single(recording.Boxes).ScreenRect);
    }

    [Fact]
    public void MisuseIsReported()
    {
        Assert.Throws<InvalidOperationException>(() => EngineGui.Box(new Rect(0, 0, 1, 1), "outside a pass"));
        // EndScroll is the whole drawing code here, so it runs inside a pass but with no scroll
        // view open.
        Assert.Throws<InvalidOperationException>(() => Run(EngineGui.EndScroll));
    }

    [Fact]
    public void UnclosedScrollViewDoesNotLeakIntoTheNextPass()
    {
        var recording = new GuiRecording();
        // Ending a pass with a scroll view still open does not throw. The next box lies outside
        // that 10 x 10 view, so a clip left behind would show in its Clip.
        RunOn(recording, () => EngineGui.BeginScroll(new Rect(0, 0, 10, 10), Vector2.Zero, new Rect(0, 0, 10, 10)));
        RunOn(recording, () => EngineGui.Box(new Rect(50, 50, 10, 10), ""));
        var box = Assert.Single(recording.Boxes);
        Assert.Equal(new Rect(50, 50, 10, 10), box.ScreenRect);
        Assert.Equal(new Rect(0, 0, 1920, 1080), box.Clip);
    }
}
