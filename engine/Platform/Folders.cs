using Engine.Hosting;

namespace Engine;

/// <summary>The application's folders, all under the host's data root unless configured otherwise.</summary>
public static class Folders
{
    /// <summary>Read-only content shipped with the program.</summary>
    public static string Streaming => EngineHost.Required.Paths.Streaming;

    /// <summary>Writable data kept between runs (downloaded content, saved files).</summary>
    public static string Persistent => EngineHost.Required.Paths.Persistent;

    /// <summary>The application's own data folder.</summary>
    public static string AppData => EngineHost.Required.Paths.AppData;

    /// <summary>The data root of a host without a configured one: a folder named after the application in the user's local data.</summary>
    public static string DefaultRoot(string application_name) => Path.GetFullPath(Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        application_name));
}

/// <summary>The folder layout of one host.</summary>
internal sealed class FolderPaths
{
    public FolderPaths(EngineHostOptions options)
    {
        Root = options.DataRoot is { } root ? Path.GetFullPath(root) : Folders.DefaultRoot(options.ApplicationName);
        Persistent = Path.Combine(Root, "persistent");
        AppData = Path.Combine(Root, "data");
        Streaming = Path.GetFullPath(options.StreamingRoot ?? Path.Combine(AppContext.BaseDirectory, "streaming"));
        PreferencesFile = Path.Combine(Root, "preferences.json");
    }

    public string Root { get; }

    public string Persistent { get; }

    public string AppData { get; }

    public string Streaming { get; }

    public string PreferencesFile { get; }

    public void EnsureWritableFolders()
    {
        Directory.CreateDirectory(Persistent);
        Directory.CreateDirectory(AppData);
    }
}
