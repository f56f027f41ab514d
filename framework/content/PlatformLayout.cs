using Engine;
namespace Framework.Content;

/// <summary>How one target platform lays out local content: its folder, separator and asset suffixes.</summary>
internal sealed record PlatformLayout(Func<ContentFolders, string> Folder, string Separator, string LocalSuffix, string RemoteSuffix)
{
    private static readonly PlatformLayout s_windowsPlayer = new(f => f.StreamingAssets, "/", ".windows.assets", ".windows.assets");
    // The editor keeps packages under the desktop suffix but fetches the Android ones.
    private static readonly PlatformLayout s_windowsEditor = new(f => f.StreamingAssets, "/", ".windows.assets", ".android.assets");
    private static readonly PlatformLayout s_iPhone = new(f => f.Data, "/Raw/", ".ios.assets", ".ios.assets");
    private static readonly PlatformLayout s_android = new(f => f.PersistentData, "/", ".android.assets", ".android.assets");

    /// <summary>The layout of <paramref name="platform"/>, or null for a platform outside the four.</summary>
    public static PlatformLayout? Of(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.DesktopPlayer => s_windowsPlayer,
        RuntimePlatform.DesktopEditor => s_windowsEditor,
        RuntimePlatform.IPhone => s_iPhone,
        RuntimePlatform.Android => s_android,
        _ => null,
    };
}
