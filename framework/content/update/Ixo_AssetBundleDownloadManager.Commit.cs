using System.Globalization;
using System.Text;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    // The device's version file, file list and manifest describe what the device holds, so they change only with
    // the switch to a complete new build. Written earlier, an interrupted or failed update would make later starts
    // take changed files that never arrived for current ones.
    private bool _finished;

    /// <summary>True while a run is under way: neither finished nor stopped by a failure.</summary>
    public bool IsUpdating => !_finished && !HasFailed;

    /// <summary>
    /// Makes the run's staged build the device's, with the version file, list, manifest and build number that
    /// describe it; false, shown on the loading screen, when the device cannot store it (the old build stays).
    /// </summary>
    private bool SwitchToStagedBuild(UpdateRun run)
    {
        try
        {
            ContentStaging staging = run.Staging;
            if (run.Version is { } version)
            {
                staging.Stage(FilePath.GetTextFilePathName(VersionFileName), Encoding.UTF8.GetBytes(version + Environment.NewLine));
            }
            if (run.ListBytes is { } list)
            {
                staging.Stage(FilePath.GetTextFilePathName(FileListFileName), list);
            }
            else if (run.SaveListTable)
            {
                ContentStaging.EnsureFolderFor(FilePath.GetTextFilePathName(FileListFileName));
                WWWStringTable.SaveFile(ContentStaging.FolderName + "/" + FileListFileName);
                staging.Add(FilePath.GetTextFilePathName(FileListFileName));
            }
            if (run.ManifestFromServer && run.Manifest is { } manifest)
            {
                staging.Stage(FilePath.GetTextFilePathName(ManifestFileName), manifest.Bytes);
                long build = Math.Max(DeviceBuild, manifest.Build);
                staging.Stage(FilePath.GetTextFilePathName(BuildFileName), Encoding.UTF8.GetBytes(build.ToString(CultureInfo.InvariantCulture) + "\n"));
            }
            if (staging.Count > 0)
            {
                staging.Switch(FilePath.GetFilePath());
            }
            _finished = true;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Framework.Runtime.MyDebug.LogError("ContentStaging   ERROR : the new build cannot be stored, error= " + exception.Message);
            ShowFailure(FilePath.GetFilePath(), "the new build cannot be stored", ContentProblems.Of(exception));
            return false;
        }
    }

    // Done once a start's tidying has finished; nothing reads the device's content before then.
    private Task _tidied = Task.CompletedTask;

    /// <summary>Finishes a switch a stopped program left half done and removes what stopped transfers left behind.</summary>
    private void TidyDeviceFolders()
    {
        try
        {
            ContentStaging.RollForward(FilePath.GetFilePath());
            // Unsigned staged files cannot be told from changed ones, so only signed content resumes from them.
            ContentStaging.RemoveLeftovers([FilePath.GetFilePath(), AssetFolder], keep_staged: PublisherKey is not null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning("ContentStaging   Failed : the content folder could not be tidied, error= " + exception.Message);
        }
    }

    /// <summary>The device folder asset packages and textures are kept in.</summary>
    private static string AssetFolder => Path.GetDirectoryName(FilePath.MakeLocalAssetFilePath_2("_", false)) ?? FilePath.GetFilePath();
}
