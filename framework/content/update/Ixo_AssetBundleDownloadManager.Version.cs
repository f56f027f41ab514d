/*
 * Decides how a content update proceeds, from the version fetch up to comparing or downloading the
 * listed files. WWWDownloadVersionFile sends equal versions to LocalCheckDownloadFile, differing
 * ones to WWWCheckDownloadFile and an unanswered server to StartFromDevice. With a PublisherKey
 * set, the run must hold a verified manifest before any of these paths goes on. Runs share the
 * string tables and NowLoadingObjectCount, so both coroutines check after their yield that their
 * run is still _run. Files for the device go to CommitWhenFinished instead of being written at
 * once.
 */
using System.Collections;
using System.Globalization;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>
    /// Used when the device has no version file. It parses as 0, and a server version must be above
    /// 0 to count as the same, so such a device fetches the list.
    /// </summary>
    private const string NoLocalVersion = "0.0";

    /// <summary>Fetches the server's version file and decides between a list download and a local check.</summary>
    private IEnumerator WWWDownloadVersionFile(UpdateRun run)
    {
        AddLoadingBar();
        string ftp_url = FilePath.sFtpAddress + VersionFileName;
        Engine.Log.Info("WWWDownloadVersionFile   ftp_url= " + ftp_url);
        if (DownloadOrFail("WWWDownloadVersionFile", ftp_url, VersionFileName, out FtpTransferException? unreachable) is not { } bytes)
        {
            // Null here means DownloadOrFail has already shown the failure, so the run just ends.
            if (unreachable is not null)
            {
                StartFromDevice(run, unreachable);
            }
            yield break;
        }
        AddLoadingBar();
        yield return null;
        // BeginRun may have replaced the run during the yielded frame; going on would overwrite
        // the newer run's version fields.
        if (run != _run)
        {
            yield break;
        }

        // The decoding changes the array in place; the manifest holds the hash of the bytes as served.
        byte[] served = [.. bytes];
        ByteTools.ExchangeUTF8BytesToBIG5String(bytes, out string www_version);
        WWWFileVersion = www_version;
        string local_text = FilePath.FileExists(VersionFileName) ? FileTools.ReadFileStringOne(VersionFileName) ?? "" : NoLocalVersion;
        ByteTools.ExchangeUTF8StringToBIG5String(local_text, out string local_version);
        LocalFileVersion = local_version;

        if (!TryReadVersion(WWWFileVersion, out decimal www_number) || !TryReadVersion(LocalFileVersion, out decimal local_number))
        {
            MyDebug.LogError("WWWDownloadVersionFile   ERROR : the version is not a number, WWWFileVersion= " + WWWFileVersion
                + ", LocalFileVersion= " + LocalFileVersion);
            ShowFailure(VersionFileName, "the version is not a number");
            yield break;
        }
        Engine.Log.Info("WWWFileVersion= " + www_number.ToString(CultureInfo.InvariantCulture)
            + ", LocalFileVersion= " + local_number.ToString(CultureInfo.InvariantCulture));

        // The texts are compared, not the numbers: "1.0" against "1.00" counts as different and
        // leads to a list download.
        bool same = www_number > 0 && string.Equals(WWWFileVersion, LocalFileVersion, StringComparison.Ordinal);
        if (PublisherKey is not null)
        {
            // Equal versions are not enough when a key is set: the device's manifest must also
            // verify and match the served bytes. If it doesn't, same turns false and the server's
            // manifest and list are fetched as for a new version.
            same = same && UseDeviceManifest(run, served);
            if (!same && !UseServerManifest(run, served))
            {
                yield break;
            }
        }
        if (same)
        {
            LocalCheckDownloadFile();
            yield break;
        }
        // A local copy, because a later run can change WWWFileVersion before the queued write
        // happens. Storing the version before the files arrive would make the next start take the
        // same-version path.
        string version = WWWFileVersion;
        CommitWhenFinished(() => FileTools.WriteFileString(VersionFileName, version, false));
        StartRoutine(WWWCheckDownloadFile(run));
    }

    /// <summary>Fetches the server's file list, then compares it with the device's or downloads every line.</summary>
    private IEnumerator WWWCheckDownloadFile(UpdateRun run)
    {
        AddLoadingBar();
        string ftp_url = FilePath.sFtpAddress + FileListFileName;
        Engine.Log.Info("WWWCheckDownloadFile   ftp_url= " + ftp_url);
        if (DownloadOrFail("WWWCheckDownloadFile", ftp_url, FileListFileName, out _) is not { } bytes)
        {
            yield break;
        }
        AddLoadingBar();
        yield return null;
        if (run != _run)
        {
            yield break;
        }
        // The list is checked before the tables are reset, so a refused list leaves them
        // untouched. ListBytes gets its own copy, which keeps the checked bytes apart from the
        // array handed to the table.
        if (run.Manifest is { } manifest)
        {
            if (!manifest.MatchesList(bytes))
            {
                Refuse(new ContentIntegrityException(FileListFileName, "the file list does not match the signed manifest"));
                yield break;
            }
            run.ListBytes = [.. bytes];
            CommitWhenFinished(() => KeepVerifiedList(run));
        }

        ResetTables();
        WWWStringTable.Create(bytes);
        LocalStringTable.Create(FileTools.ReadFile(FileListFileName, false));
        // Without lines on the device there is nothing to compare, so the whole list is
        // downloaded. The list is queued for writing below only without a manifest, since
        // KeepVerifiedList is already queued otherwise.
        if (LocalStringTable.GetLineCount() > 0)
        {
            ComparingAndLoadDownloadAssets(run);
            yield break;
        }
        if (run.Manifest is null)
        {
            CommitWhenFinished(() => FileTools.WriteFile(FileListFileName, bytes, bytes.Length, false));
        }
        DownloadAssetsOnNet();
    }

    /// <summary>Compares the device's list with itself, so only files missing from the device are fetched.</summary>
    public void LocalCheckDownloadFile()
    {
        UpdateRun run = _run;
        byte[]? bytes = FileTools.ReadFile(FileListFileName, false);
        // Without a stored list the server's is fetched instead, except in an offline run, where
        // that server has just failed to answer.
        if (bytes is null)
        {
            if (run.Offline)
            {
                ShowFailure(FileListFileName, "the content server cannot be reached and this device holds no content yet");
                return;
            }
            StartRoutine(WWWCheckDownloadFile(run));
            return;
        }
        ResetTables();
        WWWStringTable.Create(bytes);
        LocalStringTable.Create(bytes);
        ComparingAndLoadDownloadAssets(run);
    }

    /// <summary>
    /// The server cannot be reached: a device that holds every listed file (verified when a key is configured)
    /// starts from its own copy after saying so; any missing file is shown as failed.
    /// </summary>
    private void StartFromDevice(UpdateRun run, FtpTransferException unreachable)
    {
        // Passes null for the served version, as none was received; the manifest is then checked
        // against its signature and the stored list alone.
        if (!FilePath.FileExists(VersionFileName) || (PublisherKey is not null && !UseDeviceManifest(run, null)))
        {
            ShowFailure(VersionFileName, "the content server cannot be reached (" + unreachable.Reason + ")");
            return;
        }
        Engine.Log.Warning("WWWDownloadVersionFile   Failed : the content server cannot be reached; starting from the content on this device, reason= "
            + unreachable.Reason);
        ShowNotice(OfflineNotice);
        // Must be set before the local check, which reads it to choose between fetching a missing
        // list and showing a failure.
        run.Offline = true;
        LocalCheckDownloadFile();
    }

    /// <summary>A blocking download; a failure is logged and shown, and <paramref name="unreachable"/> is set when no server answered.</summary>
    private byte[]? DownloadOrFail(string operation, string ftp_url, string file_name, out FtpTransferException? unreachable)
    {
        unreachable = null;
        try
        {
            return Ftp.DownloadGetSync(ftp_url, FilePath.sFtpAccount, FilePath.sFtpPassword);
        }
        catch (FtpTransferException exception)
        {
            MyDebug.LogError(operation + "   " + exception.Message);
            // Only the version fetch leaves an unanswered request to its caller, which may start
            // offline; the same failure on the file list is shown here. The text must stay equal
            // to the operation name that WWWDownloadVersionFile passes.
            if (exception.ReplyCode is null && operation == "WWWDownloadVersionFile")
            {
                unreachable = exception;
            }
            else
            {
                ShowFailure(file_name, ReasonOf(exception));
            }
            return null;
        }
    }

    /// <summary>A second run starts from empty tables and a zero count.</summary>
    private void ResetTables()
    {
        // Call this before filling the tables, or the new lines are lost. CheckNowLoadingFinish
        // ends the update when the count equals the line count: with 3 left over, a list of 10
        // would finish after 7 lines.
        WWWStringTable.Table.Clear();
        LocalStringTable.Table.Clear();
        NowLoadingObjectCount = 0;
    }

    /// <summary>
    /// The invariant culture makes the dot the decimal separator on every device: "1.5" is read,
    /// "1,5" is rejected.
    /// </summary>
    private static bool TryReadVersion(string text, out decimal number) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number);
}
