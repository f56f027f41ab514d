/*
 * Points the static FilePath settings at a separate temporary folder for the length of a using
 * block. These settings are shared, so nested scopes must be disposed in reverse order.
 */
using Engine;
using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>Roots the content folders in a fresh temporary folder and restores the previous locations afterwards.</summary>
internal sealed class ContentFolderScope : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the old values are saved before Apply
    /// replaces them.
    /// </summary>
    private readonly ContentFolders _previousFolders = FilePath.sFolders;
    private readonly RuntimePlatform _previousPlatform = FilePath.sTargetPlatform;

    public ContentFolderScope(RuntimePlatform platform = RuntimePlatform.DesktopPlayer)
    {
        Root = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N")).Replace('\\', '/');
        FilePath.Apply(new ContentSettings { ContentFolder = Root });
        FilePath.sTargetPlatform = platform;
    }

    public string Root { get; }

    public ContentFolders Folders => FilePath.sFolders;

    public void Dispose()
    {
        // Settings are restored before the delete, which throws if the folder is missing, so a
        // failed delete still leaves them restored.
        FilePath.sFolders = _previousFolders;
        FilePath.sTargetPlatform = _previousPlatform;
        Directory.Delete(Root, recursive: true);
    }
}
