using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench.EngineLayer;

/// <summary>A benchmark of one 60 Hz headless frame of a host that the derived class sets up.</summary>
public abstract class HeadlessFrames
{
    protected const float FrameSeconds = 1f / 60f;

    private string _dataRoot = null!;

    protected EngineHost Host { get; private set; } = null!;

    /// <summary>Creates the host in a temporary data folder, with the console log off.</summary>
    protected EngineHost StartHost(int screenWidth = 1280, int screenHeight = 720)
    {
        _dataRoot = Directory.CreateTempSubdirectory("engine-bench-").FullName;
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: false));
        Host = EngineHost.CreateHeadless(new EngineHostOptions
        {
            DataRoot = _dataRoot,
            RandomSeed = 1,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        return Host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Host.Dispose();
        Directory.Delete(_dataRoot, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        Host.MakeCurrent();
        Host.Step(FrameSeconds);
    }
}
