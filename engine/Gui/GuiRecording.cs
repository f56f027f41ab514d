using Engine.Hosting;
using Engine.Text;

namespace Engine;

/// <summary>
/// The headless interface backend: keeps the elements of the last finished pass so tests can read
/// boxes, labels and buttons, and queues presses that the next pass sees as a primary click.
/// </summary>
public sealed class GuiRecording : IGuiSurface
{
    private List<GuiElement> _current = [];
    private List<GuiElement> _last = [];
    private Vector2? _pendingPress;

    /// <summary>
    /// Makes <paramref name="host"/> run its GUI passes into a recording and returns it; a host that
    /// already records keeps its recording.
    /// </summary>
    public static GuiRecording Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Hooks.Gui is GuiPass { Surface: GuiRecording existing }) return existing;
        var recording = new GuiRecording();
        host.Hooks.Gui = new GuiPass(host, recording);
        return recording;
    }

    /// <summary>Elements of the last finished pass, in call order (the list is reused two passes later).</summary>
    public IReadOnlyList<GuiElement> Elements => _last;

    public IEnumerable<GuiElement> Boxes => _last.Where(e => e.Kind == GuiElementKind.Box);

    public IEnumerable<GuiElement> Labels => _last.Where(e => e.Kind == GuiElementKind.Label);

    public IEnumerable<GuiElement> Buttons => _last.Where(e => e.Kind == GuiElementKind.Button);

    /// <summary>The first button of the last pass whose caption is exactly <paramref name="caption"/>, or null.</summary>
    public GuiElement? FindButton(string caption)
    {
        foreach (var element in _last)
            if (element.Kind == GuiElementKind.Button && element.Text == caption) return element;
        return null;
    }

    /// <summary>Clicks the centre of the visible part of the button captioned <paramref name="caption"/> in the next pass.</summary>
    /// <exception cref="InvalidOperationException">The last pass drew no such button, or it is scrolled out of view.</exception>
    public void Press(string caption)
    {
        var button = FindButton(caption) ?? throw new InvalidOperationException($"No button \"{caption}\" was drawn in the last interface pass.");
        var visible = RectClip.Intersect(button.ScreenRect, button.Clip);
        if (visible.width <= 0 || visible.height <= 0)
            throw new InvalidOperationException($"Button \"{caption}\" is outside its visible area.");
        PressAt(visible.Center);
    }

    /// <summary>Clicks the centre of <paramref name="screenRect"/> (pixels, origin top-left) in the next pass.</summary>
    public void Press(Rect screenRect) => PressAt(screenRect.Center);

    /// <summary>Clicks <paramref name="screenPoint"/> (pixels, origin top-left) in the next pass.</summary>
    public void PressAt(Vector2 screenPoint) => _pendingPress = screenPoint;

    /// <summary>Takes the queued click, if any, as the pointer of the pass that starts now.</summary>
    internal GuiPointer? TakePendingPress()
    {
        if (_pendingPress is not { } point) return null;
        _pendingPress = null;
        return new GuiPointer(point, Pressed: true, Held: false, Released: true, Wheel: 0);
    }

    ITextMeasurer IGuiSurface.Measurer => FixedTextMeasurer.Instance;

    // Two lists take turns, so a recorded pass allocates nothing once they have grown; a list read from
    // Elements keeps its pass until the pass after the next one begins.
    void IGuiSurface.BeginFrame(int screenWidth, int screenHeight) => _current.Clear();

    void IGuiSurface.Draw(in GuiElement element) => _current.Add(element);

    void IGuiSurface.EndFrame() => (_last, _current) = (_current, _last);
}
