using Engine.Text;

namespace Engine;

/// <summary>Draws (or records) immediate-mode elements; one frame at a time, in call order.</summary>
internal interface IGuiSurface
{
    ITextMeasurer Measurer { get; }

    void BeginFrame(int screenWidth, int screenHeight);

    void Draw(in GuiElement element);

    void EndFrame();
}
