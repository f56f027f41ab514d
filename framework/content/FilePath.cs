using Engine;
using Framework.Runtime;

namespace Framework.Content;

/// <summary>
/// Where content lives: the content server's addresses and account, the target platform, and the builders of
/// every remote address and local path from a file name.
/// </summary>
public static class FilePath
{
    /// <summary>Base address for files fetched with web requests; ends with "/".</summary>
    public static string sWebAddress = ContentSettings.DefaultWebAddress;

    /// <summary>Base address for files fetched over FTP; ends with "/".</summary>
    public static string sFtpAddress = ContentSettings.DefaultFtpAddress;

    /// <summary>FTP user name sent with every transfer.</summary>
    public static string sFtpAccount = "";

    /// <summary>FTP password sent with every transfer. Never logged.</summary>
    public static string sFtpPassword = "";

    /// <summary>Selects the local folder and the asset suffix.</summary>
    public static RuntimePlatform sTargetPlatform = RuntimePlatform.DesktopPlayer;

    /// <summary>The device's content folders.</summary>
    public static ContentFolders sFolders = new(ContentFolders.DefaultRoot);

    /// <summary>The content publisher's public key that downloaded content is checked against; null: not checked.</summary>
    public static System.Security.Cryptography.ECDsa? sPublisherKey;

    /// <summary>The content servers to fetch from, in order; empty: <see cref="sFtpAddress"/> alone.</summary>
    public static IReadOnlyList<string> sFtpAddresses = [];

    /// <summary>The developer's opt-out of the publisher check; the content update shows a banner while it is on.</summary>
    public static bool sAllowUnsignedContent;

    /// <summary>
    /// Takes the addresses, account and content folder from <paramref name="settings"/> and creates the folders.
    /// A folder that cannot be made is logged; the content update then shows it in the window.
    /// </summary>
    public static void Apply(ContentSettings settings)
    {
        sWebAddress = settings.WebAddress;
        sFtpAddresses = settings.Servers;
        sFtpAddress = sFtpAddresses.Count > 0 ? sFtpAddresses[0] : "";
        sFtpAccount = settings.FtpAccount;
        sFtpPassword = settings.FtpPassword;
        sAllowUnsignedContent = settings.AllowUnsignedContent;
        sFolders = new ContentFolders(settings.ContentFolder);
        Engine.Log.Info("FilePath.Apply   " + settings);
        try
        {
            Directory.CreateDirectory(sFolders.StreamingAssets);
            Directory.CreateDirectory(sFolders.PersistentData);
            Directory.CreateDirectory(sFolders.Data + "/Raw");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Framework.Runtime.MyDebug.LogError("FilePath.Apply   ERROR : the content folder cannot be made, content_folder= " + sFolders.Root
                + ", error= " + exception.Message);
        }
    }

    public static string MakeURLVersionFilePath(string file_name) => sWebAddress + file_name;

    public static string MakeURLTextFilePath(string file_name) => sWebAddress + file_name;

    public static string MakeURLAssetFilePath(string file_name, bool add_second_file_name_flag) =>
        RemoteAsset(sWebAddress, file_name, add_second_file_name_flag, "MakeURLAssetFilePath");

    public static string MakeURLAssetFilePathForFTP(string file_name, bool add_second_file_name_flag) =>
        RemoteAsset(sFtpAddress, file_name, add_second_file_name_flag, "MakeURLAssetFilePathForFTP");

    /// <summary>"file://" + folder + separator + name.</summary>
    public static string MakeLocalTextFilePath(string file_name) =>
        Local("MakeLocalTextFilePath", file_name, "file://", suffix: false);

    /// <summary>"file://" + folder + separator + name, + the local asset suffix when the flag is set.</summary>
    public static string MakeLocalAssetFilePath(string file_name, bool add_second_file_name_flag) =>
        Local("MakeLocalAssetFilePath", file_name, "file://", add_second_file_name_flag);

    /// <summary>folder + separator + name, + the local asset suffix when the flag is set: the save path of downloads.</summary>
    public static string MakeLocalAssetFilePath_2(string file_name, bool add_second_file_name_flag) =>
        Local("MakeLocalAssetFilePath_2", file_name, "", add_second_file_name_flag);

    public static string MakeLocalAssetFilePath_Simple(string file_name) =>
        Local("MakeLocalAssetFilePath_Simple", file_name, "file://", suffix: false);

    /// <summary>A plain path on the desktop platforms, a "file://" address on the mobile ones.</summary>
    public static string MakeLocalFilePath_Simple(string file_name)
    {
        string scheme = sTargetPlatform is RuntimePlatform.DesktopPlayer or RuntimePlatform.DesktopEditor ? "" : "file://";
        return Local("MakeLocalFilePath_Simple", file_name, scheme, suffix: false);
    }

    /// <summary>Whether folder + separator + name exists on the device.</summary>
    public static bool FileExists(string file_name) => ExistsPath(file_name) is { } path && File.Exists(path);

    /// <summary>The path <see cref="FileExists"/> looks at, or null (logged) for a name outside the folder or an unknown platform.</summary>
    internal static string? ExistsPath(string file_name)
    {
        if (PlatformLayout.Of(sTargetPlatform) is not { } layout)
        {
            ReportUnknownPlatform("FileExists");
            return null;
        }
        return ContentPathGuard.IsContainedName(file_name, "FileExists") ? layout.Folder(sFolders) + layout.Separator + file_name : null;
    }

    /// <summary>The local asset suffix of the target platform.</summary>
    public static string GetAssetSecondFileName()
    {
        if (PlatformLayout.Of(sTargetPlatform) is not { } layout)
        {
            ReportUnknownPlatform("GetPlatformAssetSecondFileName");
            return "";
        }
        return layout.LocalSuffix;
    }

    /// <summary>The text folder that relative names of <see cref="FileTools"/> resolve to.</summary>
    public static string GetFilePath() => sTargetPlatform switch
    {
        RuntimePlatform.DesktopPlayer or RuntimePlatform.DesktopEditor => sFolders.StreamingAssets,
        RuntimePlatform.Android => sFolders.PersistentData,
        // The same folder the iOS path builders use, so text files are found where packages are.
        RuntimePlatform.IPhone => sFolders.Data + "/Raw",
        _ => "no_set_path",
    };

    public static string GetTextFilePathName(string file_name) => GetFilePath() + "/" + file_name;

    private static string RemoteAsset(string address, string file_name, bool add_suffix, string operation)
    {
        if (!add_suffix)
        {
            return address + file_name;
        }
        if (PlatformLayout.Of(sTargetPlatform) is not { } layout)
        {
            ReportUnknownPlatform(operation);
            return "";
        }
        return address + file_name + layout.RemoteSuffix;
    }

    private static string Local(string operation, string file_name, string scheme, bool suffix)
    {
        if (PlatformLayout.Of(sTargetPlatform) is not { } layout)
        {
            ReportUnknownPlatform(operation);
            return "";
        }
        if (!ContentPathGuard.IsContainedName(file_name, operation))
        {
            return "";
        }
        return scheme + layout.Folder(sFolders) + layout.Separator + file_name + (suffix ? layout.LocalSuffix : "");
    }

    private static void ReportUnknownPlatform(string operation)
    {
        Engine.Log.Error(operation + "   no this platform= " + sTargetPlatform);
    }
}
