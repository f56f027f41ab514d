/*
 * Checks which element receives the pointer when several overlap, and which events follow. Tests
 * stack elements in a UiScene, click or drag at screen points and read click counts or recorded
 * events. Sizes are in canvas units and points in pixels at a scale of 0.5, so an element 400
 * units wide covers 200 pixels.
 */
using Engine.UI;
using UiText = Engine.UI.Text;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    private static readonly Vector2 s_centre = new(480f, 270f);

    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_click_until_the_order_changes()
    {
        using var scene = new UiScene();
        var under = scene.Add<Button>("under", Vector2.Zero, new Vector2(400f, 200f));
        // Shifted by 50 pixels, it spans x 430 to 630 while the other spans 380 to 580. Both cover
        // the centre at 480, but 620 hits this one alone.
        var over = scene.Add<Button>("over", new Vector2(100f, 0f), new Vector2(400f, 200f));

        scene.Click(s_centre);
        Assert.Equal((0, 1), (under.ClickCount, over.ClickCount));

        over.Transform.MoveToFirst();
        scene.Click(s_centre);
        Assert.Equal((1, 1), (under.ClickCount, over.ClickCount));

        scene.Click(new Vector2(480f + 140f, 270f)); // only the shifted button reaches this far right
        Assert.Equal((1, 2), (under.ClickCount, over.ClickCount));
    }

    [Fact]
    public void A_higher_canvas_is_hit_first()
    {
        using var scene = new UiScene();
        var low = scene.Add<Button>("low", Vector2.Zero, new Vector2(400f, 200f));
        var topCanvas = new GameObject("Overlay");
        topCanvas.AddComponent<Canvas>().SortOrder = 5;
        topCanvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920f, 1080f);
        var high = scene.Add<Button>("high", Vector2.Zero, new Vector2(400f, 200f), topCanvas.Transform);
        // Puts the lower canvas last among its siblings, where sibling order alone would favour
        // it. The higher SortOrder has to win all the same.
        scene.CanvasObject.Transform.MoveToLast();

        scene.Click(s_centre);

        Assert.Equal((0, 1), (low.ClickCount, high.ClickCount));
    }

    [Fact]
    public void A_click_on_a_child_without_a_handler_goes_to_the_nearest_ancestor_with_one()
    {
        using var scene = new UiScene();
        var button = scene.Add<Button>("button", Vector2.Zero, new Vector2(400f, 200f));
        var icon = scene.Add<Image>("icon", Vector2.Zero, new Vector2(100f, 100f), button.Transform);
        var caption = scene.Add<UiText>("caption", Vector2.Zero, new Vector2(400f, 200f), icon.Transform);
        caption.Content = "Play";

        scene.Click(s_centre);

        Assert.Equal(1, button.ClickCount);
        // The hit test returns the topmost element itself, here two levels below the button.
        // Finding a handler further up is a separate step of the click.
        Assert.Same(caption, scene.Ui.HitTest(s_centre));
    }

    [Fact]
    public void A_sibling_on_top_blocks_the_button_unless_it_lets_the_pointer_through()
    {
        using var scene = new UiScene();
        var button = scene.Add<Button>("button", Vector2.Zero, new Vector2(400f, 200f));
        // A sibling, not a child of the button, so the search for a handler among its ancestors
        // does not reach the button and the click is lost.
        var label = scene.Add<UiText>("label", Vector2.Zero, new Vector2(400f, 200f));
        label.Content = "over";
        scene.Click(s_centre);
        Assert.Equal(0, button.ClickCount);
        label.RaycastTarget = false;
        scene.Click(s_centre);
        Assert.Equal(1, button.ClickCount);

        // An image without a texture blocks the pointer as well.
        var cover = scene.Add<Image>("cover", Vector2.Zero, new Vector2(400f, 200f));
        scene.Click(s_centre);
        Assert.Equal(1, button.ClickCount);

        cover.RaycastTarget = false;
        scene.Click(s_centre);
        Assert.Equal(2, button.ClickCount);
    }

    [Fact]
    public void Pointer_events_arrive_in_order_and_a_release_elsewhere_is_no_click()
    {
        using var scene = new UiScene();
        var listener = scene.Add<Image>("panel", Vector2.Zero, new Vector2(400f, 200f)).GameObject.AddComponent<PointerListener>();
        var events = new List<string>();
        listener.Entered = () => events.Add("enter");
        listener.Exited = () => events.Add("exit");
        listener.Pressed = () => events.Add("down");
        listener.Released = () => events.Add("up");
        listener.Clicked = () => events.Add("click");

        scene.Click(s_centre);
        // The pointer is still over the panel after the click, so there is no second "enter".
        // Moving away with the button held gives "exit", and the release still goes to the panel
        // that was pressed, but without a click.
        scene.Drag(s_centre, new Vector2(10f, 10f));

        Assert.Equal(["enter", "down", "up", "click", "down", "exit", "up"], events);
    }

    [Fact]
    public void Over_ui_test_uses_the_same_hit_test()
    {
        using var scene = new UiScene();
        var panel = scene.Add<Image>("panel", Vector2.Zero, new Vector2(400f, 200f));
        scene.Host.Step(0.02f);

        // The mouse was not moved to the centre; the point passed in decides the answer.
        Assert.True(UiPointer.IsOverUi(s_centre));
        Assert.False(UiPointer.IsOverUi(new Vector2(5f, 5f)));
        // No frame runs between hiding the panel and the next question, so the hit test has to see
        // the change at once.
        panel.GameObject.SetActive(false);
        Assert.False(UiPointer.IsOverUi(s_centre));
    }
}
