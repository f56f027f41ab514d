/*
 * Paints each immediate-mode element into the open Raylib window as soon as it is drawn, so later
 * elements cover earlier ones. BeginFrame must run before Draw, because Draw compares each clip
 * with the stored screen rectangle to decide whether to scissor. Panels use the already
 * transformed ScreenRect, while text is laid out in interface units from Rect and mapped glyph by
 * glyph through the element's transform. One font cache serves both measuring and drawing, so
 * measured heights agree with the drawn lines.
 */
using Engine.Rendering;
using Engine.Text;
using Rl = Raylib_cs;

namespace Engine;

/// <summary>Draws immediate-mode elements in the window as they are called; needs an open window.</summary>
internal sealed class RaylibGuiSurface : IGuiSurface, IDisposable
{
    private const float CaptionPaddingX = 4f;
    private const float CaptionPaddingY = 3f;

    private static readonly Color s_boxFill = new(0.08f, 0.08f, 0.10f, 0.55f);
    private static readonly Color s_buttonFill = new(0.24f, 0.25f, 0.30f, 0.90f);
    private static readonly Color s_buttonHover = new(0.34f, 0.36f, 0.44f, 0.95f);
    private static readonly Color s_buttonHeld = new(0.14f, 0.15f, 0.20f, 0.95f);
    private static readonly Color s_border = new(1f, 1f, 1f, 0.28f);

    private readonly RaylibFontCache _fonts = new();
    private Rect _screen;

    public ITextMeasurer Measurer => _fonts;

    public void BeginFrame(int screenWidth, int screenHeight) => _screen = new Rect(0, 0, screenWidth, screenHeight);

    public void Draw(in GuiElement element)
    {
        var clip = element.Clip;
        if (clip.width <= 0 || clip.height <= 0) return;
        // Outside any scroll view the clip is the whole screen, so those elements skip the scissor
        // calls.
        bool clipped = clip != _screen;
        if (clipped) Rl.Raylib.BeginScissorMode((int)clip.x, (int)clip.y, (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));

        // A ScrollView element matches no case and paints nothing.
        switch (element.Kind)
        {
            case GuiElementKind.Box:
                Panel(element.ScreenRect, s_boxFill);
                Caption(element);
                break;
            case GuiElementKind.Button:
                // Held is tested first because a held button is also hovered.
                Panel(element.ScreenRect, element.Held ? s_buttonHeld : element.Hovered ? s_buttonHover : s_buttonFill);
                Caption(element);
                break;
            case GuiElementKind.Label:
                DrawText(element, element.Rect);
                break;
        }

        if (clipped) Rl.Raylib.EndScissorMode();
    }

    public void EndFrame()
    {
    }

    private static void Panel(Rect screen, Color fill)
    {
        var rect = screen.ToRaylib();
        Rl.Raylib.DrawRectangleRec(rect, fill.ToRaylib());
        Rl.Raylib.DrawRectangleLinesEx(rect, 1f, s_border.ToRaylib());
    }

    private void Caption(in GuiElement element)
    {
        var r = element.Rect;
        // The padding is in interface units, so it scales with the matrix; a rectangle narrower
        // than 8 gives width 0, not a negative one.
        DrawText(element, new Rect(r.x + CaptionPaddingX, r.y + CaptionPaddingY,
            MathF.Max(0, r.width - 2 * CaptionPaddingX), MathF.Max(0, r.height - 2 * CaptionPaddingY)));
    }

    /// <summary>Lays the text out in interface units, then places each glyph through the element's transform.</summary>
    private void DrawText(in GuiElement element, Rect area)
    {
        if (element.Text.Length == 0) return;
        var style = element.Style;
        var font = style.EffectiveFont;
        float size = style.EffectiveFontSize;
        var lines = TextLayout.Lines(_fonts, font, element.Text, size, style.WordWrap, area.width);

        float scale = element.Transform.ScaleY;
        // The atlas needs a whole pixel size, but glyphs are drawn at the exact one: 14 at scale
        // 1.25 takes the 18 pixel atlas and draws at 17.5.
        int pixelSize = Math.Clamp((int)MathF.Round(size * scale), 4, 256);
        var atlas = _fonts.Atlas(font, pixelSize);
        var tint = style.TextColor.ToRaylib();
        float lineHeight = TextLayout.LineHeight(size);
        // Spare height is shared out by the alignment factor: two lines of 20 in an area of 60
        // leave 20, so a factor of 0.5 starts 10 down. The last term centres the glyphs in their
        // line.
        float y = area.y + (area.height - lines.Count * lineHeight) * style.Align.Vertical() + (lineHeight - size) / 2;

        var clip = element.Clip;
        foreach (var line in lines)
        {
            // Lines scrolled out of view cost nothing; long logs are mostly out of view.
            var band = element.Transform.Bounds(new Rect(area.x, y - (lineHeight - size) / 2, area.width, lineHeight));
            if (band.y > clip.y + clip.height || band.y + band.height < clip.y)
            {
                // A skipped line must still advance y, or the lines after it would move up.
                y += lineHeight;
                continue;
            }
            float x = area.x + (area.width - line.Width) * style.Align.Horizontal();
            foreach (var rune in line.Text.EnumerateRunes())
            {
                if (rune.Value != ' ')
                {
                    var at = element.Transform.Apply(new Vector2(x, y));
                    Rl.Raylib.DrawTextCodepoint(atlas, rune.Value, at.ToNumerics(), size * scale, tint);
                }
                // Spaces advance too; the size is unscaled because Apply scales x.
                x += _fonts.Advance(font, rune.Value, size);
            }
            y += lineHeight;
        }
    }

    public void Dispose() => _fonts.Dispose();
}
