using BenchmarkDotNet.Attributes;
using Desktop.Sample;
using Engine;
using Engine.Hosting;
using Framework.Game.Basketball;

namespace Bench.EngineLayer;

/// <summary>
/// Bytes allocated and time taken by one steady-state headless frame of a real scene: the engine sample
/// (camera, shapes, the immediate-mode panel, a ball on the physics) and the basketball arcade in play with a
/// ball waiting to be thrown.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks : HeadlessFrames
{
    [Params(EngineSample.SceneName, BasketballScenes.Arcade)]
    public string Scene { get; set; } = EngineSample.SceneName;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost host = StartHost();
        GuiRecording.Attach(host);
        SceneManager.Register(EngineSample.SceneName, EngineSample.Build);
        BasketballScenes.RegisterAll();
        SceneManager.Load(Scene);
        host.Step(FrameSeconds);
        if (Scene == BasketballScenes.Arcade)
        {
            GameController.data!.StartPlay();
        }
        // Past the start-up: the camera has zoomed in, the sample's ball has settled, pools and caches are filled.
        for (int i = 0; i < 600; i++)
        {
            host.Step(FrameSeconds);
        }
    }
}
