using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>
    /// Uses the manifest the device kept from its last finished update when its signature holds, the device's
    /// list matches it and, when given, so does the server's version file; false otherwise.
    /// </summary>
    private bool UseDeviceManifest(UpdateRun run, byte[]? served_version)
    {
        byte[]? bytes = FileTools.ReadFile(ManifestFileName, false);
        byte[]? list = FileTools.ReadFile(FileListFileName, false);
        if (bytes is null || list is null || PublisherKey is null)
        {
            return false;
        }
        try
        {
            ContentManifest manifest = ContentManifest.Verify(bytes, PublisherKey, ManifestFileName);
            if (!manifest.MatchesList(list) || (served_version is not null && !manifest.MatchesVersion(served_version)))
            {
                Engine.Log.Info("UseDeviceManifest   the device's manifest does not describe this content; the server's is fetched.");
                return false;
            }
            run.Manifest = manifest;
            return true;
        }
        catch (ContentIntegrityException exception)
        {
            Engine.Log.Warning("UseDeviceManifest   Failed : " + exception.Message);
            return false;
        }
    }

    /// <summary>Fetches and checks the server's manifest; a manifest that fails is refused on screen and in the log.</summary>
    private bool UseServerManifest(UpdateRun run, byte[] served_version)
    {
        string ftp_url = FilePath.sFtpAddress + ManifestFileName;
        Engine.Log.Info("WWWDownloadManifestFile   ftp_url= " + ftp_url);
        if (DownloadOrFail("WWWDownloadManifestFile", ftp_url, ManifestFileName, out _) is not { } bytes)
        {
            return false;
        }
        try
        {
            ContentManifest manifest = ContentManifest.Verify(bytes, PublisherKey!, ManifestFileName);
            if (!manifest.MatchesVersion(served_version))
            {
                throw new ContentIntegrityException(VersionFileName, "the version file does not match the signed manifest");
            }
            run.Manifest = manifest;
            CommitWhenFinished(() => FileTools.WriteFile(ManifestFileName, manifest.Bytes, manifest.Bytes.Length, false));
            return true;
        }
        catch (ContentIntegrityException exception)
        {
            Refuse(exception);
            return false;
        }
    }

    /// <summary>The device keeps the server's list as received, so later starts can check it against the manifest.</summary>
    private void KeepVerifiedList(UpdateRun run)
    {
        if (run.ListBytes is { } list)
        {
            FileTools.WriteFile(FileListFileName, list, list.Length, false);
        }
    }

    private void Refuse(ContentIntegrityException exception)
    {
        MyDebug.LogError("ContentIntegrity   ERROR : the content is refused, " + exception.Message["ContentIntegrity   ERROR : ".Length..]);
        ShowFailure(exception.FileName, exception.Reason + "; the content is refused");
    }
}
