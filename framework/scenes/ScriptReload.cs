using System.Diagnostics.CodeAnalysis;
using Engine;
using Framework.Host;
using Framework.Runtime;

namespace Framework.Scenes;

/// <summary>
/// Live reload for script authors: watches the content folder and, once its files have changed and the changes have
/// settled, runs the main scripts again in a fresh main scene. The kept "Main" object with the script host goes, the
/// scene is built anew, and the host starts from the engine's own globals and an empty text cache. A script error
/// shows in the message window and the game goes on; the next change tries again. Kept across scenes, so one watcher
/// serves the whole run.
/// </summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "A component: its watcher is disposed when it is destroyed.")]
public sealed class ScriptReload : Behaviour
{
    public const string ObjectName = "ScriptReload";

    /// <summary>Real seconds without a further change before the scripts run again: one save often writes several times.</summary>
    public const double SettleSeconds = 0.2;

    /// <summary>Real seconds after the first change of a burst by which the scripts run again, even while changes go on.</summary>
    public const double LatestSeconds = 0.8;

    /// <summary>Real seconds the note of a reload stays on screen.</summary>
    public const double NoteSeconds = 3.0;

    private FileSystemWatcher? _watcher;
    private string? _changedFile;
    private double? _changedAt;
    private double? _firstChangedAt;
    private double _reloadedAt = double.NegativeInfinity;
    private string _note = "";

    /// <summary>The folder watched, with its subfolders.</summary>
    public string Folder { get; private set; } = "";

    /// <summary>How often the scripts have run again.</summary>
    public int Reloads { get; private set; }

    /// <summary>Adds the watcher for <paramref name="folder"/> unless the run has one already.</summary>
    public static void EnsureFor(string folder)
    {
        if (GameObject.FindByName(ObjectName)?.GetComponent<ScriptReload>() is not null)
        {
            return;
        }
        var holder = new GameObject(ObjectName);
        GameObject.KeepAcrossScenes(holder);
        holder.AddComponent<ScriptReload>().Watch(folder);
    }

    private void Watch(string folder)
    {
        Folder = folder;
        if (!Directory.Exists(folder))
        {
            MyDebug.LogError("Cannot watch " + folder + ": the folder does not exist.");
            return;
        }
        _watcher = new FileSystemWatcher(folder)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        _watcher.Changed += (_, e) => Changed(e.FullPath);
        _watcher.Created += (_, e) => Changed(e.FullPath);
        _watcher.Deleted += (_, e) => Changed(e.FullPath);
        _watcher.Renamed += (_, e) => Changed(e.FullPath);
        // Changes lost to a full event buffer still call for a reload.
        _watcher.Error += (_, _) => Changed(folder);
        _watcher.EnableRaisingEvents = true;
        MyDebug.LogSystem("Watching " + folder + ": the scripts run again when a file changes.");
    }

    // On the watcher's thread.
    private void Changed(string path) => Volatile.Write(ref _changedFile, path);

    protected override void OnUpdate()
    {
        double now = Time.RealTime;
        if (Interlocked.Exchange(ref _changedFile, null) is { } file)
        {
            _changedAt = now;
            _firstChangedAt ??= now;
            _note = Path.GetRelativePath(Folder, file).Replace('\\', '/');
        }
        if (_changedAt is { } last && _firstChangedAt is { } first && (now - last >= SettleSeconds || now - first >= LatestSeconds))
        {
            _changedAt = null;
            _firstChangedAt = null;
            Reload();
        }
    }

    private void Reload()
    {
        Reloads++;
        _reloadedAt = Time.RealTime;
        _note = "Scripts reloaded: " + _note + " changed";
        MyDebug.LogSystem(_note);
        Ixo_PellarScriptManager.RequestFreshStart();
        if (GameObject.FindByName(MainScene.MainObjectName) is { } main)
        {
            Destroy(main);
        }
        // The named events of the components that go: a new component must not bind to an old one's functions.
        Ixo_DelegateManage.s_Table.Clear();
        Ixo_DelegateManage.s_TempTable.Clear();
        SceneManager.Load(MainScene.SceneName);
    }

    protected override void OnGuiPass()
    {
        if (Time.RealTime - _reloadedAt < NoteSeconds)
        {
            Gui.Box(new Rect(Screen.Width / 2f - 220f, 8f, 440f, 32f), _note);
        }
    }

    protected override void OnDestroyed() => _watcher?.Dispose();
}
