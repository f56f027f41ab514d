namespace Engine;

/// <summary>What an immediate-mode call drew.</summary>
public enum GuiElementKind
{
    Box,
    Button,
    Label,
    ScrollView,
}

/// <summary>
/// One drawn immediate-mode element, in the order of the calls. <see cref="Rect"/> is the
/// rectangle the caller passed (in interface units, inside any scroll view); <see cref="ScreenRect"/>
/// is where it landed on the screen after scroll offsets and the interface matrix (pixels, origin
/// top-left, y down). <see cref="Clip"/> is the visible part of the screen for it.
/// </summary>
public readonly record struct GuiElement(
    GuiElementKind Kind,
    Rect Rect,
    Rect ScreenRect,
    Rect Clip,
    string Text,
    GuiStyle Style,
    bool Hovered,
    bool Held)
{
    /// <summary>Maps a point from the element's interface space to screen pixels.</summary>
    internal GuiAffine Transform { get; init; }
}
