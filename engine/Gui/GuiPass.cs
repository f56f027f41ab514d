using Engine.Hosting;

namespace Engine;

/// <summary>
/// Joins the immediate-mode interface to a host's frame loop: each GUI pass reads the primary
/// mouse button from the host's input (turned to the interface's top-left origin), opens a
/// <see cref="GuiContext"/> on the surface, lets the behaviours draw, and closes it.
/// </summary>
internal sealed class GuiPass : IGuiBackend
{
    private readonly EngineHost _host;
    private readonly GuiContext _context;

    public GuiPass(EngineHost host, IGuiSurface surface)
    {
        _host = host;
        _context = new GuiContext(surface);
    }

    public IGuiSurface Surface => _context.Surface;

    public void RunGuiPass(Action runBehaviours)
    {
        int width = _host.Screen.Width, height = _host.Screen.Height;
        var pointer = (Surface as GuiRecording)?.TakePendingPress() ?? PointerFromInput(height);
        _context.BeginPass(pointer, width, height);
        try
        {
            runBehaviours();
        }
        finally
        {
            _context.EndPass();
        }
    }

    private GuiPointer PointerFromInput(int screenHeight)
    {
        var input = _host.InputState;
        var mouse = input.MousePosition;
        return new GuiPointer(new Vector2(mouse.x, screenHeight - mouse.y),
            Pressed: input.MouseDown(0), Held: input.MouseHeld(0), Released: input.MouseUp(0), Wheel: input.Wheel);
    }
}
