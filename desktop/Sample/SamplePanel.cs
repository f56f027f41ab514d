using Engine;

namespace Desktop.Sample;

/// <summary>
/// On-screen text in Chinese and Latin, a frame-time box, a button that counts clicks and a
/// scrolling list of the clicks, drawn at a scale that follows the screen height.
/// </summary>
internal sealed class SamplePanel : Behaviour
{
    private const float ReferenceHeight = 720f;
    private readonly List<string> _lines = ["訊息視窗 Messages"];
    private Vector2 _scroll;
    // Texts are remade only when what they show changes, so a steady frame builds no strings.
    private string _clickCaption = "";
    private int _captionClicks = -1;
    private string _fpsText = "";
    private int _shownFps = -1;
    private string _log = "";
    private int _logLines = -1;

    private readonly GuiStyle _title = new() { FontSize = 40, Align = TextAlign.UpperLeft, TextColor = Color.White };
    private readonly GuiStyle _note = new() { FontSize = 18, WordWrap = true, TextColor = new Color(1f, 1f, 0.85f, 1f) };

    public int Clicks { get; private set; }

    /// <summary>Top-left corner of the title box and the click button below it, in reference pixels.</summary>
    public Vector2 LeftBlock { get; set; } = new(16, 16);

    protected override void OnGuiPass()
    {
        float scale = Screen.Height / ReferenceHeight;
        Gui.Matrix = Matrix4x4.Scale(new Vector3(scale, scale, 1));
        float x = LeftBlock.x, y = LeftBlock.y;
        Gui.Box(new Rect(x, y, 420, 150), "");
        Gui.Label(new Rect(x + 16, y + 12, 400, 50), "籃球 Basketball", _title);
        Gui.Label(new Rect(x + 16, y + 68, 390, 60), "引擎示例：燈光、貼圖與即時介面。Engine sample: lights, textures and an immediate-mode interface.", _note);
        if (_captionClicks != Clicks)
        {
            _captionClicks = Clicks;
            _clickCaption = $"點擊 Click ({Clicks})";
        }
        if (Gui.Button(new Rect(x, y + 164, 200, 44), _clickCaption))
        {
            Clicks++;
            _lines.Add($"第 {Clicks} 次點擊 click number {Clicks}");
        }

        float right = Screen.Width / scale;
        int fps = Time.Delta > 0 ? (int)MathF.Round(1f / Time.Delta) : 0;
        if (fps != _shownFps)
        {
            _shownFps = fps;
            _fpsText = $"FPS: {fps}";
        }
        Gui.Box(new Rect(right - 136, 16, 120, 26), _fpsText);

        if (_logLines != _lines.Count)
        {
            _logLines = _lines.Count;
            _log = string.Join("\n", _lines);
        }
        var log = _log;
        float height = _note.MeasureHeight(log, 230);
        Gui.Box(new Rect(right - 266, 56, 250, 160), "");
        _scroll = Gui.BeginScroll(new Rect(right - 260, 62, 240, 148), _scroll, new Rect(0, 0, 230, height));
        Gui.Label(new Rect(4, 0, 230, height), log, _note);
        Gui.EndScroll();
    }
}
