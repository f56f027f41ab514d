/*
 * Builds the menu's widgets once, in code, and afterwards only switches and updates them. OnCreate
 * restores the stored volume and quality before calling BuildPanels, because the slider, its label
 * and the quality highlight take their starting values from Listener and Quality. Clicks and
 * slider changes lead to Resume, SetVolume and SetQuality, which then refresh the label and
 * highlight through the fields kept here. ShowPanels changes visibility alone; Open and Resume
 * look after IsOpen and the time scale.
 */
using Engine;
using Engine.UI;
using Text = Engine.UI.Text;

namespace Framework.Game.Behaviours;

/// <summary>The menu's canvas: a dimmed screen with the main page and the settings page.</summary>
public sealed partial class PauseMenu
{
    private static readonly Color s_dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color s_panel = new(0.08f, 0.13f, 0.23f, 0.95f);
    private static readonly Color s_button = new(0.95f, 0.55f, 0.18f, 1f);
    private static readonly Color s_chosen = new(0.3f, 0.72f, 0.4f, 1f);
    /// <summary>
    /// Level is what SetQuality receives, not the button's position. Levels 0 and 3 have no button,
    /// so none is highlighted while one of them is active.
    /// </summary>
    private static readonly (string Caption, int Level)[] s_qualities = [("低 Low", 1), ("中 Medium", 2), ("高 High", 4)];

    private GameObject? _canvas;
    private GameObject? _main;
    private GameObject? _settings;
    private Text? _volumeLabel;
    private Slider? _volumeSlider;
    private readonly List<(Button Button, int Level)> _qualityButtons = [];

    private void BuildPanels()
    {
        _canvas = new GameObject("PauseMenu_Canvas", Transform);
        var canvas = _canvas.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        _canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        // Created before the pages so that, as the earlier sibling, it is drawn behind them.
        var dim = new GameObject("Dim", _canvas.Transform);
        dim.AddComponent<UiTransform>().Fill();
        dim.AddComponent<Image>().Color = s_dim;

        _main = Page("Page_Main", new Vector2(460f, 420f), "暂停 Paused");
        PageButton(_main, "继续 Resume", 60f, Resume);
        PageButton(_main, "设置 Settings", -30f, () => ShowPanels(open: true, settings: true));
        PageButton(_main, "退出 Quit", -120f, Application.Quit);

        _settings = Page("Page_Settings", new Vector2(560f, 460f), "设置 Settings");
        _volumeLabel = Label(_settings.Transform, VolumeText(), new Vector2(0f, 95f), 26f);
        var sliderObject = new GameObject("Volume", _settings.Transform);
        sliderObject.AddComponent<UiTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(400f, 28f));
        _volumeSlider = sliderObject.AddComponent<Slider>();
        _volumeSlider.Color = new Color(0.25f, 0.3f, 0.42f, 1f);
        _volumeSlider.FillColor = s_button;
        // Set before SetVolume is subscribed, so filling in the starting value cannot write to the
        // preferences.
        _volumeSlider.Value = Listener.Volume;
        _volumeSlider.Changed.Add(SetVolume);
        Label(_settings.Transform, "画质 Quality", new Vector2(0f, -5f), 26f);
        for (int i = 0; i < s_qualities.Length; i++)
        {
            var (caption, level) = s_qualities[i];
            // Three entries put the centres at x = -170, 0 and 170, with gaps of 20 between the
            // 150-wide buttons; a fourth would need another offset to stay centred. Each pass has
            // its own level, so each click keeps the right one.
            var button = NewButton(_settings.Transform, caption, new Vector2((i - 1) * 170f, -60f), new Vector2(150f, 56f), () => SetQuality(level));
            _qualityButtons.Add((button, level));
        }
        PageButton(_settings, "返回 Back", -150f, () => ShowPanels(open: true, settings: false));
        MarkQuality();
    }

    /// <summary>
    /// Closing clears the settings page's own active flag as well as the canvas's, since
    /// IsShowingSettings reads that flag to decide what Escape does.
    /// </summary>
    private void ShowPanels(bool open, bool settings)
    {
        _canvas?.SetActive(open);
        _main?.SetActive(open && !settings);
        _settings?.SetActive(open && settings);
        if (settings && _volumeSlider is not null)
        {
            _volumeSlider.Value = Listener.Volume;
        }
    }

    /// <summary>
    /// Compares levels afresh for the whole row, so it has to run after a level change, as
    /// SetQuality does.
    /// </summary>
    private void MarkQuality()
    {
        foreach (var (button, level) in _qualityButtons)
        {
            button.Color = level == Quality.Level ? s_chosen : s_button;
        }
    }

    private GameObject Page(string name, Vector2 size, string title)
    {
        var page = new GameObject(name, _canvas!.Transform);
        page.AddComponent<UiTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        page.AddComponent<Image>().Color = s_panel;
        // Puts the title 50 units inside the top edge: y = 160 on a page 420 high, 180 on one 460
        // high.
        Label(page.Transform, title, new Vector2(0f, size.y / 2f - 50f), 40f);
        return page;
    }

    private static void PageButton(GameObject page, string caption, float y, UiAction click) =>
        NewButton(page.Transform, caption, new Vector2(0f, y), new Vector2(300f, 64f), click);

    private static Button NewButton(Transform parent, string caption, Vector2 position, Vector2 size, UiAction click)
    {
        var go = new GameObject(caption, parent);
        go.AddComponent<UiTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var button = go.AddComponent<Button>();
        button.Color = s_button;
        button.Click.Add(click);
        var text = Label(go.Transform, caption, Vector2.Zero, 26f);
        // Replaces Label's fixed 520 by 50 box, wider than the button itself, with the button's
        // area.
        text.GameObject.GetComponent<UiTransform>()!.Fill();
        return button;
    }

    private static Text Label(Transform parent, string content, Vector2 position, float fontSize)
    {
        var go = new GameObject("Label", parent);
        go.AddComponent<UiTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(520f, 50f));
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        // Keeps the text out of pointer hit tests, so a click on a caption reaches the button
        // beneath.
        text.RaycastTarget = false;
        return text;
    }
}
