using Engine.Rendering.Raylib;
using Rl = Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>
/// The window's frame: begins drawing, draws the scene, leaves the frame open for what is drawn
/// over it (user-interface controls, the GUI pass), and presents it.
/// </summary>
internal sealed class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private readonly RaylibSceneRenderer _scene;

    public RaylibDrawBackend(EngineHost host) => _scene = new RaylibSceneRenderer(host);

    public (int Items, int Calls) LastFrame => _scene.LastFrame;

    public void DrawScene()
    {
        Rl.Raylib.BeginDrawing();
        _scene.Draw();
    }

    public void FinishFrame()
    {
        Rl.Raylib.EndDrawing();
        _scene.EndFrame();
    }

    public void Dispose() => _scene.Dispose();
}
