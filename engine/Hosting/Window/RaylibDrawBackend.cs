using Engine.Rendering.Raylib;
using Rl = Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>
/// The window's frame: begins drawing, draws the scene, then the overlays (user-interface
/// controls), leaves the frame open for the GUI pass, and presents it.
/// </summary>
internal sealed class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private readonly RaylibSceneRenderer _scene;

    public RaylibDrawBackend(EngineHost host) => _scene = new RaylibSceneRenderer(host);

    /// <summary>Drawn after the scene and before the GUI pass, in screen pixels (origin top-left).</summary>
    public event Action? AfterScene;

    public (int Items, int Calls) LastFrame => _scene.LastFrame;

    public void DrawScene()
    {
        Rl.Raylib.BeginDrawing();
        _scene.Draw();
        AfterScene?.Invoke();
    }

    public void FinishFrame()
    {
        Rl.Raylib.EndDrawing();
        _scene.EndFrame();
    }

    public void Dispose() => _scene.Dispose();
}
