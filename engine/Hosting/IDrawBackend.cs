namespace Engine.Hosting;

/// <summary>Draws frames. The window host implements it with the drawing library.</summary>
public interface IDrawBackend
{
    /// <summary>Phase 8: begins the frame and draws the scene.</summary>
    void DrawScene();

    /// <summary>After the GUI pass: finishes and presents the frame.</summary>
    void FinishFrame();
}

/// <summary>Draws nothing; the headless default.</summary>
public sealed class NullDrawBackend : IDrawBackend
{
    public static NullDrawBackend Instance { get; } = new();

    private NullDrawBackend()
    {
    }

    public void DrawScene()
    {
    }

    public void FinishFrame()
    {
    }
}
