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
public class SceneFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private EngineHost _host = null!;
    private string _dataRoot = null!;

    [Params(EngineSample.SceneName, BasketballScenes.Arcade)]
    public string Scene { get; set; } = EngineSample.SceneName;

    [GlobalSetup]
    public void Setup()
    {
        _dataRoot = Directory.CreateTempSubdirectory("scene-bench-").FullName;
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: false));
        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = _dataRoot, RandomSeed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        GuiRecording.Attach(_host);
        SceneManager.Register(EngineSample.SceneName, EngineSample.Build);
        BasketballScenes.RegisterAll();
        SceneManager.Load(Scene);
        _host.Step(FrameSeconds);
        if (Scene == BasketballScenes.Arcade)
        {
            GameController.data!.StartPlay();
        }
        // Past the start-up: the camera has zoomed in, the sample's ball has settled, pools and caches are filled.
        for (int i = 0; i < 600; i++)
        {
            _host.Step(FrameSeconds);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataRoot, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        _host.MakeCurrent();
        _host.Step(FrameSeconds);
    }
}
