using Engine.Hosting;
using Engine.Rendering.Raylib;
using Engine.Text;
using Rl = Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Wraps the window's draw backend so that the UI is drawn after the 3D scene, before the GUI pass, and
/// collects the characters typed in the window. Headless hosts keep their no-op backend and draw no UI.
/// </summary>
internal sealed class UiDrawBackend : IDrawBackend, IUiPainter, IDisposable
{
    private readonly IDrawBackend _inner;
    private readonly UiSystem _ui;
    private readonly RaylibFontCache _fonts = new();
    private readonly GpuTextureCache _textures = new();

    private UiDrawBackend(IDrawBackend inner, UiSystem ui)
    {
        _inner = inner;
        _ui = ui;
    }

    /// <summary>Releases the font atlases and textures on the GPU; the window does this before it closes.</summary>
    public void Dispose()
    {
        _fonts.Dispose();
        _textures.Dispose();
    }

    public static void InstallOn(EngineHost host, UiSystem ui)
    {
        if (host.Hooks.Draw is not (NullDrawBackend or UiDrawBackend))
        {
            host.Hooks.Draw = new UiDrawBackend(host.Hooks.Draw, ui);
        }
    }

    public void DrawScene()
    {
        _inner.DrawScene();
        if (!Rl.Raylib.IsWindowReady())
        {
            return;
        }
        for (int c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
        {
            _ui.EnqueueTyped(char.ConvertFromUtf32(c));
        }
        _ui.Draw(this);
    }

    public void FinishFrame() => _inner.FinishFrame();

    public void FillRect(UiControl control, Rect rect, Color color) =>
        Rl.Raylib.DrawRectangleRec(ToWindow(rect), ToRaylib(color));

    public void DrawTexture(UiControl control, Rect rect, Texture2D texture, Rect source, Color tint)
    {
        var gpu = _textures.Get(texture);
        // Texture rows are uploaded bottom row first; a negative source height turns them the right way up.
        var from = new Rl.Rectangle(source.x * gpu.Width, source.y * gpu.Height, source.width * gpu.Width, -source.height * gpu.Height);
        Rl.Raylib.DrawTexturePro(gpu, from, ToWindow(rect), System.Numerics.Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawText(UiControl control, Rect rect, string text, Font font, float fontSize, Color color, TextAlign align)
    {
        _fonts.Require(font, text);
        int pixels = Math.Clamp((int)MathF.Round(fontSize), 4, 256);
        var atlas = _fonts.Atlas(font, pixels);
        var window = ToWindow(rect);
        // Line breaks and words that do not fit the rectangle start new lines; each line is aligned on its own.
        var lines = TextLayout.Lines(_fonts, font, text, fontSize, wordWrap: true, window.Width);
        float lineHeight = TextLayout.LineHeight(fontSize);
        float blockHeight = fontSize + (lines.Count - 1) * lineHeight;
        float y = window.Y + (window.Height - blockHeight) * align.Vertical();
        var tint = ToRaylib(color);
        for (int i = 0; i < lines.Count; i++)
        {
            float x = window.X + (window.Width - lines[i].Width) * align.Horizontal();
            Rl.Raylib.DrawTextEx(atlas, lines[i].Text, new System.Numerics.Vector2(x, y + i * lineHeight), fontSize, 0f, tint);
        }
    }

    /// <summary>Screen rectangles have their origin at the bottom left; the window's is at the top left.</summary>
    private static Rl.Rectangle ToWindow(Rect rect) =>
        new(rect.x, Rl.Raylib.GetScreenHeight() - rect.y - rect.height, rect.width, rect.height);

    private static Rl.Color ToRaylib(Color c) =>
        new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f));
}
