namespace Engine.UI;

/// <summary>Draws UI elements; rectangles are in screen pixels with the origin at the bottom left.</summary>
internal interface IUiPainter
{
    void FillRect(UiControl control, Rect rect, Color color);

    /// <summary>Draws the part <paramref name="source"/> (texture fractions, origin bottom-left) of a texture into a rectangle.</summary>
    void DrawTexture(UiControl control, Rect rect, Texture2D texture, Rect source, Color tint);

    void DrawText(UiControl control, Rect rect, string text, Font font, float fontSize, Color color, TextAlign align);
}

/// <summary>Keeps what would be drawn, in order; used by tests and headless inspection.</summary>
internal sealed class RecordingUiPainter : IUiPainter
{
    public List<(UiControl Control, Rect Rect, string? Text)> Drawn { get; } = [];

    public void FillRect(UiControl control, Rect rect, Color color) => Drawn.Add((control, rect, null));

    public void DrawTexture(UiControl control, Rect rect, Texture2D texture, Rect source, Color tint) => Drawn.Add((control, rect, texture.Name));

    public void DrawText(UiControl control, Rect rect, string text, Font font, float fontSize, Color color, TextAlign align) =>
        Drawn.Add((control, rect, text));
}
