/*
 * Gives tests a running engine without a window, with a fixed random seed and screen size. Create
 * fills the options and builds the host, Frames steps it by hand, and Dispose shuts it down.
 */
using Engine.Hosting;

namespace Engine.Tests.Support;

/// <summary>A headless host rooted in its own temporary folder, removed on dispose.</summary>
internal sealed class TestHost : IDisposable
{
    public const float FrameTime = 0.02f;

    private readonly bool _ownsDataRoot;

    private TestHost(EngineHostOptions options, bool ownsDataRoot)
    {
        Host = EngineHost.CreateHeadless(options);
        _ownsDataRoot = ownsDataRoot;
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
        // Runs after the defaults are set, so a test can override them.
        configure?.Invoke(options);
        // Only a folder made here is deleted later; one passed in by the caller stays.
        return new TestHost(options, ownsDataRoot: dataRoot is null);
    }

    /// <summary>Runs frames of the given real duration.</summary>
    public void Frames(int count, float realDelta = FrameTime)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(realDelta);
        }
    }

    public void Dispose()
    {
        // The host goes first, so that it is shut down before its folder is deleted.
        Host.Dispose();
        if (_ownsDataRoot)
        {
            // An IOException during clean-up is swallowed, so a leftover folder does not fail the
            // test.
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
