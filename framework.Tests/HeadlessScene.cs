/*
 * Gives a test an engine without a window, with its own data folder and a frame clock that moves
 * only when Step is called. Dispose shuts the host down and then removes the folder.
 */
using Engine;
using Engine.Hosting;

namespace Framework.Tests;

/// <summary>A headless engine host rooted in a temporary folder, stepped by the test.</summary>
internal sealed class HeadlessScene : IDisposable
{
    /// <summary>
    /// The random part keeps hosts from sharing files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "headless-" + Guid.NewGuid().ToString("N"));

    public HeadlessScene(int width = 1280, int height = 720)
    {
        // The fixed seed makes the engine's random numbers repeat from run to run.
        Host = EngineHost.CreateHeadless(new EngineHostOptions
        {
            DataRoot = _root,
            StreamingRoot = Path.Combine(_root, "streaming"),
            ScreenWidth = width,
            ScreenHeight = height,
            RandomSeed = 1,
        });
    }

    public EngineHost Host { get; }

    /// <summary>A new scene object carrying a new <typeparamref name="T"/>.</summary>
    public T Add<T>(string name = "test") where T : Component => new GameObject(name).AddComponent<T>();

    public void Step(float seconds = 0.016f, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(seconds);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        // The folder may be absent, and deleting a missing directory would throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
