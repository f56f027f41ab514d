using Engine;
using Engine.Hosting;
using Framework.Content;

namespace Desktop;

/// <summary>Runs the game without a window: fixed 60 Hz frames, the interface recorded instead of drawn.</summary>
internal static class HeadlessRun
{
    private const float FrameSeconds = 1f / 60f;

    public static int Run(ClientOptions options, EngineHostOptions hostOptions, Action<EngineHost> registerScenes, Action<EngineHost, double>? afterFrame = null)
    {
        if (options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window; run without --headless.");
            return 2;
        }

        using var host = EngineHost.CreateHeadless(hostOptions);
        GuiRecording.Attach(host);
        registerScenes(host);

        for (int frame = 0; !host.HasQuit && (options.Frames is not { } limit || frame < limit); frame++)
        {
            host.Step(FrameSeconds);
            afterFrame?.Invoke(host, FrameSeconds);
            // Counted frames run as fast as they can, except while content or packages are arriving: they then take
            // real time, so that what a run of N frames sees does not depend on how busy the machine is.
            if (options.Frames is null || IsArriving()) Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));
        }
        Log.Info($"Headless run finished after {host.Clock.Frame} frames.");
        return 0;
    }

    private static bool IsArriving() =>
        Ixo_AssetBundleDownloadManager.sInstance is { IsUpdating: true } || Ixo_AssetBundleFileManager.sInstance is { IsReadingPackages: true };
}
