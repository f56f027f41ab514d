using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host of 960 × 540 with a canvas made for 1920 × 1080 (scale 0.5).</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene()
    {
        Host = EngineHost.CreateHeadless(new EngineHostOptions { ScreenWidth = 960, ScreenHeight = 540 });
        CanvasObject = new GameObject("Canvas_UI");
        Canvas = CanvasObject.AddComponent<Canvas>();
        CanvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920f, 1080f);
    }

    public EngineHost Host { get; }

    public GameObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => UiSystem.Of(Host);

    /// <summary>Adds an element with equal anchors at the canvas centre; position and size in canvas units.</summary>
    public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null)
        where T : Component
    {
        var element = new GameObject(name, parent ?? CanvasObject.Transform);
        element.AddComponent<UiTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        return element.AddComponent<T>();
    }

    /// <summary>Moves the pointer to a screen point, presses, releases and runs the frames between.</summary>
    public void Click(Vector2 screenPoint) => Drag(screenPoint, screenPoint);

    public void Drag(Vector2 from, Vector2 to)
    {
        Host.Input.SetMousePosition(from);
        Host.Step(0.02f);
        Host.Input.PressMouseButton(0);
        Host.Step(0.02f);
        Host.Input.SetMousePosition(to);
        Host.Step(0.02f);
        Host.Input.ReleaseMouseButton(0);
        Host.Step(0.02f);
    }

    public void Dispose() => Host.Dispose();
}
