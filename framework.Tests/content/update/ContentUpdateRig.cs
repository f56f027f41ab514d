using System.Text;
using Engine;
using Engine.UI;
using Framework.Content;
using Framework.ContentFormat;
using Framework.Host;
using Framework.Runtime;

namespace Framework.Tests.Content;

/// <summary>
/// A headless engine, a device content folder and an embedded content server, all made by the test, and the
/// content update component run against them frame by frame.
/// </summary>
internal sealed class ContentUpdateRig : IAsyncDisposable
{
    public const string VersionFile = "_version.txt";
    public const string FileList = "_filelist.txt";

    // A liveness bound only: background transfers can queue behind others on a loaded machine.
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(60);

    private readonly HeadlessScene _scene = new();
    private readonly ContentFolderScope _content = new(RuntimePlatform.Android);
    private readonly EngineLogCapture _engineLog = new();
    private readonly string _previousAccount = FilePath.sFtpAccount;
    private readonly string _previousPassword = FilePath.sFtpPassword;
    private readonly string _previousFtpAddress = FilePath.sFtpAddress;
    private readonly int _previousReadTimeout = FtpConnectionPool.ReadTimeoutMilliseconds;
    private readonly int _previousSlowWindow = FtpConnectionPool.SlowWindowMilliseconds;

    private ContentUpdateRig(IServedFolder server)
    {
        Server = server;
        FilePath.sFtpAddress = server.BaseAddress;
        FilePath.sFtpAccount = server.UserName;
        FilePath.sFtpPassword = server.Password;
        Directory.CreateDirectory(TextFolder);
        // Servers the tests stop or cut off are given up on sooner than a real network needs.
        FtpConnectionPool.ReadTimeoutMilliseconds = 2000;
        FtpConnectionPool.SlowWindowMilliseconds = 1000;
        new GameObject("UpdateManager").AddComponent<Ixo_UpdateManager>();
        Ixo_PellarScriptManager.sPellarTimerManager.DelTimerAllNow();
        DebugLog = LogCapture.Start();
    }

    public IServedFolder Server { get; }

    public LogCapture DebugLog { get; }

    public IReadOnlyList<(string Message, LogType Type)> EngineLog => _engineLog.Lines;

    /// <summary>The device's text folder (and package folder) of the Android layout.</summary>
    public string TextFolder => _content.Folders.PersistentData;

    public Ixo_AssetBundleDownloadManager? Manager { get; private set; }

    public Text? LoadingText { get; private set; }

    /// <summary>The back-off of the next run's update; short, since the rig's frames advance its clock by 20 ms.</summary>
    public float RetryDelaySeconds { get; set; } = 0.02f;

    /// <summary>Whether the next run's update runs content without a key; most tests serve unsigned content.</summary>
    public bool AllowUnsignedContent { get; set; } = true;

    /// <summary>The build number the next signed content is given; each signing raises it.</summary>
    public long NextBuild { get; set; } = 1;

    /// <summary>The publisher key the next run's update checks against; none by default.</summary>
    public System.Security.Cryptography.ECDsa? PublisherKey { get; set; }

    /// <summary>A rig against the server named by <paramref name="kind"/> ("embedded", "vsftpd" or "pyftpdlib").</summary>
    public static async Task<ContentUpdateRig> StartAsync(string kind = "embedded") => new(await IServedFolder.StartAsync(kind));

    /// <summary>A rig against <paramref name="server"/>, which it disposes.</summary>
    public static ContentUpdateRig For(IServedFolder server) => new(server);

    /// <summary>
    /// Signs what the server holds now (the version file, the list and every other file but the manifest) as build
    /// <paramref name="build"/> (default: the next of <see cref="NextBuild"/>) with <paramref name="key"/>, which the next run checks against.
    /// </summary>
    public void SignServed(System.Security.Cryptography.ECDsa key, long? build = null)
    {
        byte[] Served(string name) => File.ReadAllBytes(Path.Combine(Server.Folder, name));
        var files = Directory.GetFiles(Server.Folder).Select(Path.GetFileName).OfType<string>()
            .Where(n => n is not VersionFile and not FileList and not ContentManifest.DefaultFileName);
        Server.Serve(ContentManifest.DefaultFileName, ContentManifest.Sign(Served(VersionFile), Served(FileList),
            files.Select(f => KeyValuePair.Create(f, ManifestEntry.Of(Served(f)))), build ?? NextBuild++, key));
        PublisherKey = key;
    }

    public void ServeText(string name, string text) => Server.Serve(name, Encoding.UTF8.GetBytes(text));

    /// <summary>Serves a file list whose lines are "kind version name".</summary>
    public void ServeList(params string[] lines) => ServeText(FileList, string.Concat(lines.Select(l => l.Replace(' ', '\t') + "\r\n")));

    public string DevicePath(string name) => TextFolder + "/" + name;

    public void WriteDevice(string name, string text) => File.WriteAllText(DevicePath(name), text);

    public string? ReadDevice(string name) => File.Exists(DevicePath(name)) ? File.ReadAllText(DevicePath(name)) : null;

    /// <summary>Whether the gameplay script host has been attached to the update's scene object.</summary>
    public bool Finished => Manager?.GameObject.GetComponent<Ixo_PellarScriptGameplayManager>() is not null;

    /// <summary>The failure text of the last run's update.</summary>
    public Text? ErrorText { get; private set; }

    /// <summary>The text naming the content server of the last run's update.</summary>
    public Text? ServerText { get; private set; }

    /// <summary>The retry button of the last run's update.</summary>
    public Button? RetryButton { get; private set; }

    /// <summary>Creates the update component (with a loading text) and steps until it finishes or <paramref name="frames"/> frames have passed without transfers pending.</summary>
    public void Run(int settleFrames = 30)
    {
        Start();
        StepUntilFinished(settleFrames);
    }

    /// <summary>Creates the update component with its loading text, failure text and retry button; its first frame starts it.</summary>
    public void Start()
    {
        var holder = new GameObject("AssetBundleDownloadManager");
        var bar = new GameObject("LoadingBar");
        LoadingText = bar.AddComponent<Text>();
        var error = new GameObject("Error");
        ErrorText = error.AddComponent<Text>();
        var retry = new GameObject("Retry");
        RetryButton = retry.AddComponent<Button>();
        var server = new GameObject("Server");
        ServerText = server.AddComponent<Text>();
        Manager = holder.AddComponent<Ixo_AssetBundleDownloadManager>();
        Manager.TextLoadingBar = bar;
        Manager.ErrorText = error;
        Manager.RetryButton = retry;
        Manager.ServerText = server;
        Manager.RetryDelaySeconds = RetryDelaySeconds;
        Manager.PublisherKey = PublisherKey;
        Manager.AllowUnsignedContent = AllowUnsignedContent && PublisherKey is null;
        Manager.NoticeSeconds = 0.05f;
    }

    /// <summary>Clicks the retry button as the player would, then steps until the update finishes.</summary>
    public void ClickRetry(int settleFrames = 30)
    {
        RetryButton!.Click.Raise();
        StepUntilFinished(settleFrames);
    }

    /// <summary>Steps frames while <paramref name="condition"/> holds, within the liveness bound.</summary>
    public void StepWhile(Func<bool> condition)
    {
        DateTime until = DateTime.UtcNow + s_wait;
        while (condition() && DateTime.UtcNow < until)
        {
            _scene.Step(0.02f);
            Thread.Sleep(2);
        }
        Assert.False(condition(), "the condition still held after " + s_wait);
    }

    /// <summary>Steps frames until the update finishes; gives up after <paramref name="settleFrames"/> frames once the wait has passed.</summary>
    public void StepUntilFinished(int settleFrames)
    {
        DateTime until = DateTime.UtcNow + s_wait;
        int frames = 0;
        while (!Finished && (frames < settleFrames || DateTime.UtcNow < until))
        {
            _scene.Step(0.02f);
            frames++;
            if (frames >= settleFrames && !TransfersMayBePending())
            {
                break;
            }
            Thread.Sleep(2);
        }
        // Let the attached host run its first frame, which runs the main scripts.
        _scene.Step(0.02f, 2);
    }

    /// <summary>True while a started line has neither finished nor been shown as failed.</summary>
    private bool TransfersMayBePending()
    {
        if (Manager is null)
        {
            return false;
        }
        uint lines = Manager.WWWStringTable.GetLineCount();
        if (lines == 0)
        {
            // The list has not arrived yet, unless the update stopped with an error.
            return !Manager.HasFailed;
        }
        return Manager.NowLoadingObjectCount + Manager.Failures.Count < lines;
    }

    public bool Logged(string prefix) => EngineLog.Any(l => l.Message.StartsWith(prefix, StringComparison.Ordinal));

    public async ValueTask DisposeAsync()
    {
        Ixo_FTP.CloseConnections();
        _engineLog.Dispose();
        FilePath.sFtpAccount = _previousAccount;
        FilePath.sFtpPassword = _previousPassword;
        FilePath.sFtpAddress = _previousFtpAddress;
        FtpConnectionPool.ReadTimeoutMilliseconds = _previousReadTimeout;
        FtpConnectionPool.SlowWindowMilliseconds = _previousSlowWindow;
        _scene.Dispose();
        _content.Dispose();
        await Server.DisposeAsync();
    }
}
