using System.CommandLine;
using Engine;
using Engine.Hosting;
using Framework.Content;
using Framework.Game.Basketball;
using Framework.Host;
using Framework.Net;
using Framework.Scenes;

namespace Desktop;

internal static class Program
{
    /// <summary>Names the per-user data folder (preferences, device identifier, login secret).</summary>
    public const string ApplicationName = "HoopHarbour";

    private const string GameServerDatabase = "game-server.db";

    private static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, GPU or audio device." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit." };
        var screenshot = new Option<FileInfo?>("--screenshot") { Description = "Write the last frame to this PNG file (needs a window)." };
        var scene = new Option<string?>("--scene") { Description = $"The first scene (default: \"{MainScene.SceneName}\", the game: its content is updated from the content server first, or taken from --content)." };
        var content = new Option<DirectoryInfo?>("--content") { Description = "The folder of shipped content (streaming assets)." };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720 };
        var stackTraces = new Option<bool>("--stack-traces") { Description = "Debugging: write .NET stack texts of errors to the console and the log file." };
        var debug = new Option<bool>("--debug") { Description = "A developer's view: messages and script errors open the message window, the frame counter shows." };
        var inputScript = new Option<FileInfo?>("--input-script") { Description = "Play timed input and checks from this file (see InputScript); exit 3 when a check fails." };
        var watch = new Option<bool>("--watch") { Description = "With --content: run the main scripts again in a fresh scene whenever a file of the folder changes." };

        var root = new RootCommand("Hoop Harbour, the game client.") { headless, frames, screenshot, scene, content, width, height, stackTraces, inputScript, watch, debug };
        var contentSettings = new ContentCommandLine();
        contentSettings.AddTo(root);
        var netSettings = new NetCommandLine();
        netSettings.AddTo(root);
        root.SetAction(parsed =>
        {
            Log.IncludeStackTraces = parsed.GetValue(stackTraces);
            // A player sees no debug window, button or counter by itself; an author running content or a scene does.
            Framework.Runtime.MyDebug.DeveloperView = parsed.GetValue(debug) || parsed.GetValue(watch) || parsed.GetValue(content) is not null
                || (parsed.GetValue(scene) ?? MainScene.SceneName) != MainScene.SceneName;
            ContentSettings applied = contentSettings.Apply(parsed);
            WebRequest.RemoteFetcher = Ixo_FTP.sDownloadWithContentAccount;
            NetSettings net = netSettings.Apply(parsed);
            // The log and the embedded server's players belong to the content folder they serve.
            try
            {
                Directory.CreateDirectory(applied.ContentFolder);
                DataCarryOver.CarryPlayers(applied.ContentFolder, GameServerDatabase);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The content update shows the folder that cannot be written in the window.
                Log.Error("Program   the content folder cannot be written, content_folder= " + applied.ContentFolder + ", error= " + error.Message);
            }
            string gameServerData = Path.Combine(applied.ContentFolder, GameServerDatabase);
            return Run(net, applied, gameServerData, new ClientOptions(
                parsed.GetValue(headless),
                parsed.GetValue(frames),
                parsed.GetValue(screenshot)?.FullName,
                parsed.GetValue(scene) ?? MainScene.SceneName,
                parsed.GetValue(content)?.FullName,
                parsed.GetValue(width),
                parsed.GetValue(height),
                parsed.GetValue(inputScript)?.FullName,
                parsed.GetValue(watch)));
        });
        try
        {
            return root.Parse(args).Invoke();
        }
        finally
        {
            // The console logger writes on a background thread: the last lines must be out before the process ends.
            Log.Flush();
        }
    }

    private static int Run(NetSettings net, ContentSettings content, string gameServerData, ClientOptions options)
    {
        if (options.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        if (!Scenes.Names.Contains(options.Scene))
        {
            Console.Error.WriteLine($"Unknown scene \"{options.Scene}\"; known scenes: {string.Join(", ", Scenes.Names)}.");
            return 2;
        }

        // A content folder holds the main scripts, which the main scene's script host runs.
        string firstScene = options.Scene;
        if (options.ContentFolder is { } folder)
        {
            string scripts = folder.Replace('\\', '/');
            FilePath.sFolders = new ContentFolders(scripts) { StreamingAssets = scripts };
            if (!Directory.Exists(folder))
            {
                // Shown in the message window once the scene is up, and in the log now.
                Framework.Runtime.MyDebug.LogError("The content folder does not exist: " + folder);
            }
        }

        // The main scene without a content folder first updates the content folder from the content server.
        bool contentUpdate = options.ContentFolder is null && options.Scene == MainScene.SceneName;
        EmbeddedContentServer? contentServer;
        try
        {
            contentServer = contentUpdate ? EmbeddedContentServer.StartUnlessNamed(content) : null;
        }
        catch (InvalidDataException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }
        using EmbeddedContentServer? servingContent = contentServer;
        using var quitSignals = new QuitSignals();

        // Starts beside the window and the content update; the main scripts connect in their first step, so they wait
        // for it: behind the loading screen after an update, before the first frame with a local content folder.
        using EmbeddedGameServer? gameServer = EmbeddedGameServer.StartUnlessNamed(net, Path.Combine(AppContext.BaseDirectory, "appsettings.json"), gameServerData);
        InputScript? script = null;
        void Setup(EngineHost host)
        {
            quitSignals.Attach(host);
            // The script hears the log from the start: the first frame runs the main scripts.
            script?.Listen(host);
            Scenes.RegisterAll(options.ContentFolder is not null, contentUpdate && gameServer is not null ? ReadyToStart(gameServer) : null, options.Watch ? options.ContentFolder : null);
            if (options.ContentFolder is not null) gameServer?.WaitUntilReady();
        }

        // A window keeps drawing the loading screen while the server starts; a run of a set number of frames waits
        // for it in the frame the update finishes, so that its frames do not depend on how fast the server starts.
        Func<bool> ReadyToStart(EmbeddedGameServer server) =>
            options.Frames is null ? server.IsReady : () => { server.WaitUntilReady(); return true; };

        DataCarryOver.CarryUserData(Folders.DefaultRoot(DataCarryOver.OldApplicationName), Folders.DefaultRoot(ApplicationName));
        var hostOptions = new EngineHostOptions
        {
            ApplicationName = ApplicationName,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            StreamingRoot = options.ContentFolder,
            FirstScene = firstScene,
        };
        try
        {
            script = options.InputScriptPath is { } path ? InputScript.Load(path) : null;
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        int status = options.Headless
            ? HeadlessRun.Run(options, hostOptions, Setup, script is null ? null : script.AdvanceHeadless)
            : EngineHost.RunWindowed(new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                IconPath = Path.Combine(AppContext.BaseDirectory, "content-server", "icon_ball.png"),
                Host = hostOptions,
                AfterFrame = script?.AdvanceWindowed(),
            }, Setup);
        return status == 0 && script?.Failure is not null ? 3 : status;
    }
}
