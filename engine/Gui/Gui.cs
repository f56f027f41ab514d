namespace Engine;

/// <summary>
/// The immediate-mode interface for debug panels. Call it from a behaviour's interface callback
/// (OnGuiPass), which runs once per frame after the scene is drawn. Coordinates are pixels with the
/// origin at the top-left and y down, mapped through <see cref="Matrix"/>; elements are drawn in
/// call order with alpha blending.
/// </summary>
public static class Gui
{
    /// <summary>
    /// Maps interface coordinates to screen pixels, for drawing and for pointer hits alike. It is
    /// reset to the identity at the start of every pass.
    /// </summary>
    /// <exception cref="InvalidOperationException">Used outside the interface pass.</exception>
    public static Matrix4x4 Matrix
    {
        get => GuiContext.Require().Matrix;
        set => GuiContext.Require().Matrix = value;
    }

    /// <summary>A translucent panel with a caption at its top.</summary>
    public static void Box(Rect rect, string text) => GuiContext.Require().Box(rect, text);

    /// <summary>A button; true in the frame the primary press is released over it.</summary>
    public static bool Button(Rect rect, string text) => GuiContext.Require().Button(rect, text);

    /// <summary>Text in the default label style: white, upper-left, wrapped.</summary>
    public static void Label(Rect rect, string text) => GuiContext.Require().Label(rect, text, null);

    /// <summary>Text in <paramref name="style"/>.</summary>
    public static void Label(Rect rect, string text, GuiStyle style) => GuiContext.Require().Label(rect, text, style);

    /// <summary>
    /// Opens a scrolling area showing <paramref name="view"/> of a larger <paramref name="content"/>;
    /// calls until <see cref="EndScroll"/> are relative to the content and clipped to the view.
    /// The mouse wheel over the view scrolls it vertically.
    /// </summary>
    /// <returns>The scroll position, clamped to the content.</returns>
    public static Vector2 BeginScroll(Rect view, Vector2 scroll, Rect content) => GuiContext.Require().BeginScroll(view, scroll, content);

    /// <summary>Closes the innermost scrolling area.</summary>
    public static void EndScroll() => GuiContext.Require().EndScroll();
}
