namespace Engine.Hosting;

/// <summary>
/// Owns one running game: its scene, clocks, input, screen, preferences and the frame loop.
/// The static engine facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>…)
/// act on the current host of the calling context, which flows into tasks and threads started from it.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    private static readonly AsyncLocal<EngineHost?> s_current = new();
    private static readonly Lock s_aliveLock = new();
    private static readonly List<EngineHost> s_alive = [];

    private bool _disposed;

    internal EngineHost(EngineHostOptions options, IUrlOpener urlOpener)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        MainThreadId = Environment.CurrentManagedThreadId;
        Paths = new FolderPaths(options);
        Paths.EnsureWritableFolders();
        Clock = new Clock(options);
        Input = new InputInjector();
        InputState = new InputState(Input, options.MouseEmulatesTouch);
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight);
        Random = new RandomSource(options.RandomSeed ?? Environment.TickCount);
        Preferences = new PreferenceStore(Paths.PreferencesFile);
        LogEvents = new LogEvents(MainThreadId);
        Platform = options.Platform;
        UrlOpener = urlOpener;
        World = new World(this);
        Scenes = new SceneRegistry(this);
        lock (s_aliveLock)
        {
            s_alive.Add(this);
        }

        MakeCurrent();
        if (options.FirstScene is { } first)
        {
            Scenes.RequestLoad(first);
        }
    }

    /// <summary>The host of the calling context; throws when there is none.</summary>
    public static EngineHost Required => CurrentOrNull ?? throw new InvalidOperationException(
        "No engine host is running here: create one with EngineHost.CreateHeadless or start the window host.");

    /// <summary>The host of the calling context, or the only live host of the process, or null.</summary>
    public static EngineHost? CurrentOrNull
    {
        get
        {
            EngineHost? local = s_current.Value;
            if (local is not null && !local._disposed)
            {
                return local;
            }

            lock (s_aliveLock)
            {
                return s_alive.Count == 1 ? s_alive[0] : null;
            }
        }
    }

    public EngineHostOptions Options { get; }

    public Clock Clock { get; }

    /// <summary>Feeds touches, mouse, keys and axes into the next frames.</summary>
    public InputInjector Input { get; }

    public ScreenState Screen { get; }

    /// <summary>Where the other engine parts join the frame loop.</summary>
    public FrameHooks Hooks { get; } = new();

    /// <summary>Per-host singletons of the engine parts.</summary>
    public HostFeatures Features { get; } = new();

    /// <summary>Opens (or, headless, records) the addresses given to <see cref="Application.OpenUrl"/>.</summary>
    public IUrlOpener UrlOpener { get; set; }

    public RuntimePlatform Platform { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; }

    public bool KeepRunningInBackground { get; set; } = true;

    /// <summary>The frame rate the window should be limited to: none while vsync is on or no target is set.</summary>
    public int? FrameRateLimit => VSyncCount > 0 || TargetFrameRate <= 0 ? null : TargetFrameRate;

    /// <summary>True once a quit has been carried out.</summary>
    public bool HasQuit { get; private set; }

    public int MainThreadId { get; }

    internal World World { get; }

    internal InputState InputState { get; }

    internal PreferenceStore Preferences { get; }

    internal FolderPaths Paths { get; }

    internal RandomSource Random { get; }

    internal LogEvents LogEvents { get; }

    internal SceneRegistry Scenes { get; }

    private volatile bool _quitRequested;

    internal bool IsQuitRequested => _quitRequested;

    internal event Action? Quitting;

    /// <summary>Creates a host without window, GPU or audio device, driven by <see cref="Step"/>; it becomes current.</summary>
    public static EngineHost CreateHeadless(EngineHostOptions? options = null) =>
        new(options ?? new EngineHostOptions(), new RecordingUrlOpener());

    /// <summary>Makes this host the current one of the calling context.</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        s_current.Value = this;
    }

    /// <summary>Asks the host to quit at the end of its next frame; safe from any thread, e.g. a signal handler.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Quits if that has not happened yet, destroys every object and releases the host.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        EngineHost? previous = s_current.Value;
        s_current.Value = this;
        try
        {
            if (!HasQuit)
            {
                RunQuit();
            }

            World.DestroyRoots(keepKept: false);
        }
        finally
        {
            Features.DisposeAll();
            _disposed = true;
            lock (s_aliveLock)
            {
                s_alive.Remove(this);
            }

            s_current.Value = ReferenceEquals(previous, this) ? null : previous;
        }
    }

    /// <summary>Quit callbacks of every behaviour in creation order, then the quitting event.</summary>
    private void RunQuit()
    {
        HasQuit = true;
        IReadOnlyList<Behaviour?> behaviours = World.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is { IsDestroyed: false } behaviour)
            {
                behaviour.RaiseQuit();
            }
        }

        try
        {
            Quitting?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "Application.Quitting");
        }
    }
}
