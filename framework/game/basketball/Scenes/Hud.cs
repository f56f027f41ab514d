/*
 * Builds the canvas, panels, labels and buttons in code, so no prepared layout is needed. Canvas
 * makes the root, and the other builders hang a new object under the parent they are given, which
 * lets a panel hold labels and buttons. Each returns what it built, so the caller can keep it or
 * change it further.
 */
using Engine;
using Engine.UI;
using Text = Engine.UI.Text;

namespace Framework.Game.Basketball;

/// <summary>Small builders for the mini-game's canvas: panels, labels and buttons.</summary>
public static class Hud
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.18f, 0.85f);
    public static readonly Color ButtonColor = new(0.95f, 0.5f, 0.15f, 1f);

    public static GameObject Canvas(SceneBuilder scene, Transform? holder = null)
    {
        var canvas = scene.Object("Canvas_UI", holder);
        canvas.AddComponent<Canvas>();
        // Positions and sizes passed to the other builders are in units of this 1280 by 720
        // layout, which the scaler fits to the screen.
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        return canvas;
    }

    public static GameObject Panel(Transform parent, string name, Vector2 size, bool visible = true)
    {
        var panel = new GameObject(name, parent);
        panel.AddComponent<UiTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.AddComponent<Image>().Color = PanelColor;
        panel.SetActive(visible);
        return panel;
    }

    public static Text Label(Transform parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 30f)
    {
        var label = new GameObject(name, parent);
        label.AddComponent<UiTransform>().Place(anchor, anchor, position, size);
        var text = label.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button named <paramref name="caption"/>, showing <paramref name="label"/> when given (e.g. the caption in both languages).</summary>
    public static Button Button(Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, UiAction click, string? label = null)
    {
        // The caption names the object even when a label replaces it on screen, so changing the
        // label leaves lookups by name intact.
        var go = new GameObject(caption, parent);
        go.AddComponent<UiTransform>().Place(anchor, anchor, position, size);
        var button = go.AddComponent<Button>();
        button.Color = ButtonColor;
        button.Click.Add(click);
        var shown = new GameObject("Label", go.Transform);
        shown.AddComponent<UiTransform>().Fill();
        var text = shown.AddComponent<Text>();
        text.Content = label ?? caption;
        text.FontSize = 28f;
        // The text fills the whole button, so it must let the pointer through for the button to
        // get the click.
        text.RaycastTarget = false;
        return button;
    }
}
