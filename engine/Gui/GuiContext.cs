using Engine.Text;

namespace Engine;

/// <summary>
/// The state of one immediate-mode pass: the matrix, the scroll views that are open and the
/// pointer of this frame. The host opens a pass once per frame after drawing the scene, the
/// behaviours' interface callbacks run inside it, and the host closes it.
/// </summary>
internal sealed class GuiContext
{
    private const float WheelStep = 40f;

    [ThreadStatic] private static GuiContext? s_current;

    private readonly Stack<ScrollFrame> _scrolls = new();
    private GuiPointer _pointer = GuiPointer.None;
    private int _screenWidth;
    private int _screenHeight;

    public GuiContext(IGuiSurface surface) => Surface = surface;

    public IGuiSurface Surface { get; }

    /// <summary>The context of the pass running on this thread, or null outside a pass.</summary>
    public static GuiContext? Current => s_current;

    /// <summary>Text metrics of the running pass; fixed metrics outside one.</summary>
    public static ITextMeasurer CurrentMeasurer => s_current?.Surface.Measurer ?? FixedTextMeasurer.Instance;

    public static GuiContext Require() =>
        s_current ?? throw new InvalidOperationException($"{nameof(Gui)} calls are only valid inside the interface pass (OnGuiPass).");

    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public void BeginPass(GuiPointer pointer, int screenWidth, int screenHeight)
    {
        if (s_current is not null) throw new InvalidOperationException("An interface pass is already running on this thread.");
        _pointer = pointer;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        Matrix = Matrix4x4.Identity;
        _scrolls.Clear();
        s_current = this;
        Surface.BeginFrame(screenWidth, screenHeight);
    }

    public void EndPass()
    {
        // A scroll view left open by a callback must not leak its clip into the next frame.
        _scrolls.Clear();
        s_current = null;
        Surface.EndFrame();
    }

    public void Box(Rect rect, string? text) => Emit(GuiElementKind.Box, rect, text, GuiStyle.BoxCaption(), out _);

    /// <summary>True in the frame the primary press is released over the button.</summary>
    public bool Button(Rect rect, string? text)
    {
        Emit(GuiElementKind.Button, rect, text, GuiStyle.ButtonCaption(), out bool inside);
        return inside && _pointer.Released;
    }

    public void Label(Rect rect, string? text, GuiStyle? style) =>
        Emit(GuiElementKind.Label, rect, text, style is null ? GuiStyle.LabelText() : style.Snapshot(), out _);

    public Vector2 BeginScroll(Rect view, Vector2 scroll, Rect content)
    {
        var maxScroll = new Vector2(MathF.Max(0, content.width - view.width), MathF.Max(0, content.height - view.height));
        Emit(GuiElementKind.ScrollView, view, null, GuiStyle.BoxCaption(), out bool inside);
        if (inside && _pointer.Wheel != 0) scroll.y -= _pointer.Wheel * WheelStep;
        scroll = new Vector2(Math.Clamp(scroll.x, 0, maxScroll.x), Math.Clamp(scroll.y, 0, maxScroll.y));

        var parent = Top;
        var clip = RectClip.Intersect(parent.Clip, parent.Transform.Bounds(view));
        var inner = parent.Transform.Translated(view.x + content.x - scroll.x, view.y + content.y - scroll.y);
        _scrolls.Push(new ScrollFrame(inner, clip));
        return scroll;
    }

    public void EndScroll()
    {
        if (_scrolls.Count == 0) throw new InvalidOperationException($"{nameof(Gui.EndScroll)} without a matching {nameof(Gui.BeginScroll)}.");
        _scrolls.Pop();
    }

    private ScrollFrame Top => _scrolls.Count > 0
        ? _scrolls.Peek()
        : new ScrollFrame(GuiAffine.From(Matrix), new Rect(0, 0, _screenWidth, _screenHeight));

    private void Emit(GuiElementKind kind, Rect rect, string? text, GuiStyle style, out bool pointerInside)
    {
        var frame = Top;
        var local = frame.Transform.Invert(_pointer.Position);
        pointerInside = local is { } p && rect.Contains(p) && frame.Clip.Contains(_pointer.Position);
        var element = new GuiElement(kind, rect, frame.Transform.Bounds(rect), frame.Clip, text ?? "", style,
            pointerInside, pointerInside && _pointer.Held)
        {
            Transform = frame.Transform,
        };
        Surface.Draw(element);
    }

    private readonly record struct ScrollFrame(GuiAffine Transform, Rect Clip);
}
