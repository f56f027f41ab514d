using Engine;
using Framework.ContentFormat;
using Framework.Runtime;

namespace Framework.Content;

/// <summary>
/// Brings the device's content up to date before anything else runs: compares the server's version file and
/// file list with the device's copies, downloads what is new, changed or missing, and when every line of the
/// list is accounted for attaches the gameplay script host to its own scene object.
/// </summary>
public sealed partial class Ixo_AssetBundleDownloadManager : Behaviour
{
    public const string AssetFileType = "asset";
    public const string TextureFileType = "tex";
    public const string TextFileType = "txt";

    /// <summary>Columns of the file list.</summary>
    public enum _COLUMN_TYPE
    {
        FileType = 0,
        Version = 1,
        FileName = 2,
        ObjectName = 3,
    }

    /// <summary>The version a file has when the device's list does not name it.</summary>
    public const uint UnlistedVersion = UpdatePlan.UnlistedVersion;

    private static Ixo_AssetBundleDownloadManager? s_instance;

    private UpdateRun _run = new(0);

    /// <summary>Holds the text control that shows the loading row.</summary>
    public GameObject? TextLoadingBar;

    /// <summary>Web base address; copied to <see cref="FilePath.sWebAddress"/>.</summary>
    public string WebAddress = FilePath.sWebAddress;

    /// <summary>FTP base address; copied to <see cref="FilePath.sFtpAddress"/>.</summary>
    public string FtpAddress = FilePath.sFtpAddress;

    public string VersionFileName = "_version.txt";

    public string FileListFileName = "_filelist.txt";

    /// <summary>Name of the publisher's signed manifest on the server and the device.</summary>
    public string ManifestFileName = ContentManifest.DefaultFileName;

    /// <summary>The publisher's public key; files count as present only when they match its signed manifest.</summary>
    public System.Security.Cryptography.ECDsa? PublisherKey = FilePath.sPublisherKey;

    /// <summary>
    /// The developer's opt-out: content without a publisher key runs unverified, and a banner says so in every
    /// frame. Off, content is refused unless <see cref="PublisherKey"/> verifies it.
    /// </summary>
    public bool AllowUnsignedContent = FilePath.sAllowUnsignedContent;

    /// <summary>The server's version text after decoding.</summary>
    public string? WWWFileVersion;

    /// <summary>The device's version text after decoding.</summary>
    public string? LocalFileVersion;

    public Ixo_StringTableManager WWWStringTable = new();

    public Ixo_StringTableManager LocalStringTable = new();

    /// <summary>Lines of the server's list finished so far (downloaded or found current).</summary>
    public uint NowLoadingObjectCount;

    /// <summary>Holds a percentage text; hidden when the update finishes.</summary>
    public GameObject? ProcessBar;

    /// <summary>Copied to <see cref="FilePath.sTargetPlatform"/> before the first frame.</summary>
    public RuntimePlatform TargetPlatform = RuntimePlatform.Android;

    public int add_loading_bar_count;

    public int add_loading_bar_max = 340;

    /// <summary>The component, set when it is created.</summary>
    public static Ixo_AssetBundleDownloadManager? sInstance => Volatile.Read(ref s_instance);

    public static Ixo_AssetBundleDownloadManager? GetInstance() => sInstance;

    /// <summary>The current update could not reach the content server and runs the device's own copy.</summary>
    public bool StartedFromDevice => _run.Offline;

    /// <summary>
    /// A non-null argument replaces the component's setting and the matching <see cref="FilePath"/> base;
    /// then starts the version check.
    /// </summary>
    public void CheckFileVersionAndDownload(string? web_address, string? ftp_address)
    {
        if (web_address is not null)
        {
            WebAddress = web_address;
            FilePath.sWebAddress = web_address;
        }
        if (ftp_address is not null)
        {
            FtpAddresses.Clear();
            FtpAddress = ftp_address;
            FilePath.sFtpAddress = ftp_address;
        }
        StartRoutine(WWWDownloadVersionFile(BeginRun(0)));
    }

    /// <summary>Sets <see cref="FileListFileName"/> and fetches that list.</summary>
    public void WWWDownloadFileList(string file_list_file_name)
    {
        FileListFileName = file_list_file_name;
        // The device's manifest is read below: a start's tidying must have finished first.
        Task.WhenAny(_tidied).Wait();
        UpdateRun run = BeginRun(0);
        if (PublisherKey is null && !AllowUnsignedContent)
        {
            Refuse(new ContentIntegrityException(ManifestFileName, "no trusted publisher key is configured"), ContentProblem.NoPublisherKey);
            return;
        }
        if (PublisherKey is not null && !UseDeviceManifest(run, null))
        {
            ShowFailure(FileListFileName, "no verified manifest is on this device for a list-only update", ContentProblem.NotSigned);
            return;
        }
        StartRoutine(WWWCheckDownloadFile(run));
    }

    /// <summary>Cancels the run before (its queued and running transfers stop) and starts from a clean slate on server <paramref name="server_index"/>.</summary>
    private UpdateRun BeginRun(int server_index)
    {
        _run.Cancel();
        _run = new UpdateRun(server_index);
        _finished = false;
        ClearFailures();
        UseServer(_run);
        return _run;
    }

    /// <summary>The creation step; also makes sure the transfers and the main-thread hand-over have their components.</summary>
    protected override void OnCreate()
    {
        Volatile.Write(ref s_instance, this);
        FilePath.sWebAddress = WebAddress;
        FilePath.sFtpAddress = FtpAddress;
        if (Ixo_FTP.GetInstance() is null)
        {
            GameObject.AddComponent<Ixo_FTP>();
        }
        if (Ixo_MainThreadDispatcher.GetInstance() is null)
        {
            GameObject.AddComponent<Ixo_MainThreadDispatcher>();
        }
    }

    protected override void OnStart()
    {
        FilePath.sTargetPlatform = TargetPlatform;
        Engine.Log.Info("TargetPlatform= " + TargetPlatform);
        if (AllowUnsignedContent)
        {
            // The developer asked for it: downloaded content is neither checked nor required to be signed.
            PublisherKey = null;
            Engine.Log.Warning("ContentIntegrity   unsigned content is allowed: downloaded content is not verified.");
            UnverifiedContentBanner.ShowEverywhere();
        }
        // Listing a folder of many files takes longer than a frame: a worker tidies while the version is fetched.
        _tidied = Task.Run(TidyDeviceFolders);
        ListenToRetryButton();
        CheckFileVersionAndDownload(null, null);
    }

    protected override void OnDestroyed()
    {
        _run.Cancel();
        Interlocked.CompareExchange(ref s_instance, null, this);
    }

    private static Ixo_FTP Ftp =>
        Ixo_FTP.GetInstance() ?? throw new InvalidOperationException($"No {nameof(Ixo_FTP)} has been created.");
}
