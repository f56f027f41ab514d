namespace Framework.Content;

/// <summary>
/// The device folders that content lives in, all under one content folder: the streaming-assets folder (desktop
/// players), the persistent data folder (Android) and the application data folder (iOS).
/// </summary>
public sealed record ContentFolders(string Root)
{
    /// <summary>The default content folder: "HoopHarbour/content" under the user's local application data.</summary>
    public static string DefaultRoot =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "HoopHarbour", "content").Replace('\\', '/');

    /// <summary>The shipped content; by default under the content folder, or wherever the program was told it is.</summary>
    public string StreamingAssets { get; init; } = Root + "/StreamingAssets";

    public string PersistentData => Root + "/PersistentData";

    public string Data => Root + "/Data";
}
