/*
 * Checks how buttons, toggles, sliders, input fields and images react to input and what they draw.
 * A test builds a UiScene, adds controls in canvas units and then clicks, drags or types in screen
 * pixels, which are half as large in number. Input takes effect when the host steps; Click and
 * Drag do that themselves, while typed text needs an explicit step. Drawing is checked through a
 * painter that records what it is given.
 */
using Engine.UI;
using UiText = Engine.UI.Text;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The middle of the 960 × 540 screen, where an element placed at position zero is centred.
    /// </summary>
    private static readonly Vector2 s_centre = new(480f, 270f);

    [Fact]
    public void Button_click_runs_every_listener_in_order_even_after_one_throws()
    {
        using var scene = new UiScene();
        var button = scene.Add<Button>("button", Vector2.Zero, new Vector2(400f, 200f));
        var calls = new List<string>();
        button.Click.Add(() => calls.Add("first"));
        // The fault must neither stop the third listener nor escape from the click, which would
        // fail the test.
        button.Click.Add(() => throw new InvalidOperationException("listener fault"));
        button.Click.Add(() => calls.Add("third"));

        scene.Click(s_centre);
        // The second click must add nothing to the list.
        button.Interactable = false;
        scene.Click(s_centre);

        Assert.Equal(["first", "third"], calls);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_each_change_once()
    {
        using var scene = new UiScene();
        var toggle = scene.Add<Toggle>("sound", Vector2.Zero, new Vector2(100f, 100f));
        var changes = new List<bool>();
        toggle.Changed.Add(changes.Add);

        scene.Click(s_centre);
        scene.Click(s_centre);
        toggle.IsOn = false; // already off: no change

        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Slider_follows_the_dragged_pointer_within_its_range()
    {
        using var scene = new UiScene();
        var slider = scene.Add<Slider>("time", Vector2.Zero, new Vector2(800f, 40f)); // 400 px wide from x 280
        slider.Max = 60f;
        var values = new List<float>();
        slider.Changed.Add(values.Add);

        // The press at 380 is a quarter along the track, (380 - 280) / 400 × 60 = 15, and is
        // reported first. The release at 580 gives 300 / 400 × 60 = 45.
        scene.Drag(new Vector2(380f, 270f), new Vector2(580f, 270f));
        Assert.Equal(45f, slider.Value, 3);
        // The pointer ends far right of the track, yet the slider keeps following it and stops at
        // its maximum.
        scene.Drag(new Vector2(300f, 270f), new Vector2(5000f, 270f));

        Assert.Equal(60f, slider.Value, 3);
        Assert.Equal(15f, values[0], 3);
        slider.Value = -3f;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Input_field_takes_typing_only_while_focused()
    {
        using var scene = new UiScene();
        var field = scene.Add<InputField>("name", Vector2.Zero, new Vector2(400f, 60f));
        var changes = new List<string>();
        field.Changed.Add(changes.Add);

        scene.Ui.EnqueueTyped("ignored");
        // This frame uses up the text while nothing has focus, so it is gone before the click
        // below gives the field focus.
        scene.Host.Step(0.02f);
        scene.Click(s_centre);
        // The backspace removes the "c". The whole batch arrives in one frame and is reported as
        // one change.
        scene.Ui.EnqueueTyped("abc\bd");
        scene.Host.Step(0.02f);
        scene.Click(new Vector2(5f, 5f));
        scene.Ui.EnqueueTyped("x");
        scene.Host.Step(0.02f);

        Assert.Equal("abd", field.Text);
        Assert.Equal(["abd"], changes);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Drawing_follows_canvas_order_then_sibling_order_and_skips_hidden_controls()
    {
        using var scene = new UiScene();
        var back = scene.Add<Image>("back", Vector2.Zero, new Vector2(100f, 100f));
        var hidden = scene.Add<Image>("hidden", Vector2.Zero, new Vector2(100f, 100f));
        var front = scene.Add<UiText>("front", Vector2.Zero, new Vector2(100f, 100f));
        front.Content = "得分";
        hidden.Enabled = false;
        // The sibling order becomes hidden, front, back, so "back" is now painted last.
        back.Transform.MoveToLast();
        var painter = new RecordingUiPainter();

        scene.Ui.Draw(painter);

        Assert.Equal(["front", "back"], painter.Drawn.Select(d => d.Control.GameObject.Name));
        Assert.Equal("得分", painter.Drawn[0].Text);
    }

    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(0.25f, 25f)]
    [InlineData(0f, 0f)]
    public void Image_fill_shows_a_left_part_of_its_picture(float fill, float drawnWidth)
    {
        using var scene = new UiScene();
        var icon = scene.Add<Image>("super", Vector2.Zero, new Vector2(200f, 100f));
        icon.Texture = new Texture2D(4, 4) { Name = "superball" };
        icon.Fill = fill;
        var painter = new RecordingUiPainter();

        scene.Ui.Draw(painter);

        // The picture is 200 canvas units, or 100 pixels, wide, so a fill of 0.25 draws 25.
        // Summing lets an empty image pass either with no drawing at all or with one of zero
        // width.
        Assert.Equal(drawnWidth, painter.Drawn.Sum(d => d.Rect.width), 3);
        Assert.All(painter.Drawn, d => Assert.Equal("superball", d.Text));
    }
}
