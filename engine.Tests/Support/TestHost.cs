using Engine.Hosting;

namespace Engine.Tests.Support;

/// <summary>A headless host rooted in its own temporary folder, removed on dispose.</summary>
internal sealed class TestHost : IDisposable
{
    public const float FrameTime = 0.02f;

    private TestHost(EngineHostOptions options)
    {
        Host = EngineHost.CreateHeadless(options);
    }

    public EngineHost Host { get; }

    public string DataRoot => Host.Options.DataRoot!;

    public static TestHost Create(Action<EngineHostOptions>? configure = null, string? dataRoot = null)
    {
        var options = new EngineHostOptions
        {
            DataRoot = dataRoot ?? Directory.CreateTempSubdirectory("engine-tests-").FullName,
            RandomSeed = 1234,
            ScreenWidth = 960,
            ScreenHeight = 540,
        };
        configure?.Invoke(options);
        return new TestHost(options);
    }

    /// <summary>Runs frames of the given real duration.</summary>
    public void Frames(int count, float realDelta = FrameTime)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(realDelta);
        }
    }

    public void Dispose() => Dispose(deleteData: true);

    public void Dispose(bool deleteData)
    {
        Host.Dispose();
        if (deleteData)
        {
            try
            {
                Directory.Delete(DataRoot, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
