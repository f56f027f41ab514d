using System.Collections;
using System.Globalization;
using Engine;
using Framework.ContentFormat;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>Name of the device file that holds the highest build number the device has accepted.</summary>
    public string BuildFileName = "_build.txt";

    /// <summary>The highest build number this device accepted, or 0.</summary>
    public long DeviceBuild =>
        FileTools.ReadFileStringOne(BuildFileName) is { } text && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long build) ? build : 0;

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

    /// <summary>
    /// Fetches and checks the server's manifest; on success <see cref="UpdateRun.Manifest"/> is set. A manifest that
    /// fails its signature, does not match the version file or is of an older build than the device's is refused.
    /// </summary>
    private IEnumerator UseServerManifest(UpdateRun run, byte[] served_version)
    {
        Engine.Log.Info("WWWDownloadManifestFile   ftp_url= " + Framework.Content.FtpAddress.ForLog(FilePath.sFtpAddress + ManifestFileName));
        Task<byte[]> fetch = FetchInBackground(run, ManifestFileName);
        yield return Wait.Until(() => fetch.IsCompleted);
        if (run != _run)
        {
            yield break;
        }
        if (fetch.Exception?.InnerException is { } failure)
        {
            if (ContentProblems.Of(failure) == ContentProblem.MissingFile)
            {
                ServerRefused(run, ManifestFileName, "the server has no signed manifest", ContentProblem.NotSigned);
            }
            else
            {
                ServerFailed(run, ManifestFileName, failure);
            }
            yield break;
        }
        try
        {
            ContentManifest manifest = ContentManifest.Verify(fetch.Result, PublisherKey!, ManifestFileName);
            if (!manifest.MatchesVersion(served_version))
            {
                throw new ContentIntegrityException(VersionFileName, "the version file does not match the signed manifest");
            }
            long device_build = DeviceBuild;
            if (manifest.Build < device_build)
            {
                ServerRefused(run, ManifestFileName, "the server's build " + manifest.Build + " is older than the content on this device (build "
                    + device_build + ")", ContentProblem.OlderBuild);
                yield break;
            }
            run.Manifest = manifest;
            run.ManifestFromServer = true;
        }
        catch (ContentIntegrityException exception)
        {
            ServerRefused(run, exception.FileName, exception.Reason, ContentProblem.NotSigned);
        }
    }

    /// <summary>Refuses the content before anything is fetched and shows why.</summary>
    private void Refuse(ContentIntegrityException exception, ContentProblem problem)
    {
        MyDebug.LogError("ContentIntegrity   ERROR : the content is refused, " + exception.Reason + ", file_name= " + exception.FileName);
        ShowFailure(exception.FileName, exception.Reason + "; the content is refused", problem);
    }
}
