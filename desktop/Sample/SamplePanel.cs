using Engine;

namespace Desktop.Sample;

/// <summary>On-screen text in Chinese and Latin, a frame-time box and a button that counts clicks.</summary>
internal sealed class SamplePanel : Behaviour
{
    private readonly GuiStyle _title = new() { FontSize = 40, Align = TextAlign.UpperLeft, TextColor = Color.White };
    private readonly GuiStyle _note = new() { FontSize = 18, WordWrap = true, TextColor = new Color(1f, 1f, 0.85f, 1f) };

    public int Clicks { get; private set; }

    protected override void OnGuiPass()
    {
        Gui.Box(new Rect(16, 16, 420, 150), "");
        Gui.Label(new Rect(32, 28, 400, 50), "籃球 Basketball", _title);
        Gui.Label(new Rect(32, 84, 390, 60), "引擎示例：燈光、貼圖與即時介面。Engine sample: lights, textures and an immediate-mode interface.", _note);
        if (Gui.Button(new Rect(16, 180, 200, 44), $"點擊 Click ({Clicks})")) Clicks++;
        Gui.Box(new Rect(Screen.Width - 136, 16, 120, 26), $"FPS: {(Time.Delta > 0 ? 1f / Time.Delta : 0):0}");
    }
}
