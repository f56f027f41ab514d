using Engine.Rendering;
using Engine.Rendering.Raylib;
using Rl = Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>
/// The window's frame: begins drawing, draws the scene (at the quality's render scale into a texture
/// that is then stretched over the window), leaves the frame open for what is drawn over it
/// (user-interface controls, the GUI pass), and presents it.
/// </summary>
internal sealed class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private readonly EngineHost _host;
    private readonly RaylibSceneRenderer _scene;
    private Rl.RenderTexture2D? _target;

    public RaylibDrawBackend(EngineHost host)
    {
        _host = host;
        _scene = new RaylibSceneRenderer(host);
    }

    public (int Items, int Calls) LastFrame => _scene.LastFrame;

    public void DrawScene()
    {
        float scale = RenderingState.For(_host).Quality.RenderScale;
        int width = _host.Screen.Width, height = _host.Screen.Height;
        if (Math.Abs(scale - 1f) < 0.01f)
        {
            Rl.Raylib.BeginDrawing();
            _scene.Draw(1f);
            return;
        }
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        Rl.RenderTexture2D target = Target(w, h);
        Rl.Raylib.BeginTextureMode(target);
        _scene.Draw((float)w / width);
        Rl.Raylib.EndTextureMode();
        Rl.Raylib.BeginDrawing();
        // Texture rows run bottom first: the source is flipped.
        Rl.Raylib.DrawTexturePro(target.Texture, new Rl.Rectangle(0, 0, w, -h), new Rl.Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0f, Rl.Color.White);
        Rl.Rlgl.DrawRenderBatchActive();
    }

    private Rl.RenderTexture2D Target(int width, int height)
    {
        if (_target is { } kept && kept.Texture.Width == width && kept.Texture.Height == height) return kept;
        if (_target is { } old) Rl.Raylib.UnloadRenderTexture(old);
        Rl.RenderTexture2D target = Rl.Raylib.LoadRenderTexture(width, height);
        Rl.Raylib.SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
        _target = target;
        return target;
    }

    public void FinishFrame()
    {
        Rl.Raylib.EndDrawing();
        _scene.EndFrame();
    }

    public void Dispose()
    {
        if (_target is { } target) Rl.Raylib.UnloadRenderTexture(target);
        _scene.Dispose();
    }
}
