using System.Collections;
using Engine;
using Framework.ContentFormat;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>Streams a package (with the platform suffixes when the flag is set) or a texture into the staging area.</summary>
    public IEnumerator WWWDownloadAssetBundleFromWWW(string file_name, int WWW_string_table_y_index, bool add_second_file_name_flag)
    {
        string ftp_url = FilePath.MakeURLAssetFilePathForFTP(file_name, add_second_file_name_flag);
        Engine.Log.Info("WWWDownloadAssetBundleFromWWW   ftp_url= " + Framework.Content.FtpAddress.ForLog(ftp_url));
        if (ContentPathGuard.IsContainedName(file_name, "WWWDownloadAssetBundleFromWWW"))
        {
            string save_path = FilePath.MakeLocalAssetFilePath_2(file_name, add_second_file_name_flag);
            StartTransfer(new LineTransfer(_run, file_name, ftp_url[FilePath.sFtpAddress.Length..], ftp_url, save_path));
        }
        else
        {
            LineFailed(_run, file_name, "the name leaves the content folder", ContentProblem.BadList);
        }
        yield return null;
    }

    /// <summary>Streams a text file into the staging area of the text folder.</summary>
    public IEnumerator WWWDownloadTxtFromWWW(string file_name)
    {
        string ftp_url = FilePath.sFtpAddress + file_name;
        Engine.Log.Info("WWWDownloadTxtFromWWW   ftp_url= " + Framework.Content.FtpAddress.ForLog(ftp_url));
        if (ContentPathGuard.IsContainedName(file_name, "WWWDownloadTxtFromWWW"))
        {
            StartTransfer(new LineTransfer(_run, file_name, file_name, ftp_url, FilePath.GetTextFilePathName(file_name)));
        }
        else
        {
            LineFailed(_run, file_name, "the name leaves the content folder", ContentProblem.BadList);
        }
        yield return null;
    }

    /// <summary>Counts a text line as done one frame later, without a transfer.</summary>
    public IEnumerator WWWDownloadTxtFromFile(string file_name)
    {
        UpdateRun run = _run;
        yield return null;
        CountLine(run);
    }

    /// <summary>Counts a package line as done one frame later, without a transfer.</summary>
    public IEnumerator WWWDownloadAssetBundleFromFile(string file_name, int WWW_string_table_y_index)
    {
        UpdateRun run = _run;
        yield return null;
        CountLine(run);
    }

    /// <summary>One line's file on its way to the staging area beside <see cref="SavePath"/>, on the run that started it.</summary>
    private sealed record LineTransfer(UpdateRun Run, string Name, string RemoteName, string FtpUrl, string SavePath)
    {
        public int Attempt { get; init; } = 1;
    }

    // A transfer counts on the run that started it: by the time a slow transfer of an earlier run ends, a later
    // run may be under way, and the earlier run's transfers have been cancelled.
    private void StartTransfer(LineTransfer transfer)
    {
        UpdateRun run = transfer.Run;
        ManifestEntry? expected = null;
        if (run.Manifest is { } manifest && (expected = manifest.Entry(transfer.RemoteName)) is null)
        {
            LineFailed(run, transfer.Name, "the publisher's signed manifest does not list " + transfer.RemoteName, ContentProblem.NotSigned);
            return;
        }
        string staged;
        try
        {
            staged = ContentStaging.EnsureFolderFor(transfer.SavePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LineFailed(run, transfer.Name, "the staging folder cannot be made", ContentProblems.Of(exception), exception);
            return;
        }
        Ftp.DownloadSaveAsync(new FtpSaveRequest(transfer.FtpUrl, FilePath.sFtpAccount, FilePath.sFtpPassword, staged)
        {
            ExpectedSha256 = expected?.Sha256,
            ExpectedLength = expected?.Length,
            Cancel = run.Token,
            Chunk = () => OnMainThread(run, AddLoadingBar),
            Saved = () => OnMainThread(run, () =>
            {
                run.Staging.Add(transfer.SavePath);
                CheckNowLoadingFinish();
            }),
            Failed = exception => OnMainThread(run, () => TransferFailed(transfer, exception)),
        });
    }

    /// <summary>
    /// A failure another attempt may mend is retried after a back-off that doubles each time; any other, or the
    /// last attempt's, moves the update on to the next server or shows the line as failed.
    /// </summary>
    private void TransferFailed(LineTransfer transfer, Exception exception)
    {
        string reason = ReasonOf(exception);
        ContentProblem problem = ContentProblems.Of(exception);
        if (!problem.IsTransient() || transfer.Attempt >= TransferAttempts)
        {
            MyDebug.LogError("WWWDownloadFile   ERROR : the file could not be fetched, file_name= " + transfer.Name + ", server= " + ServerName(transfer.Run)
                + ", reason= " + reason + ", error= " + exception.Message);
            if (problem is not (ContentProblem.StorageFull or ContentProblem.FolderNotWritable) && TryNextServer(transfer.Run))
            {
                return;
            }
            ShowLineFailure(transfer.Run, transfer.Name, reason, problem);
            return;
        }
        float delay = RetryDelaySeconds * (1 << (transfer.Attempt - 1));
        Engine.Log.Warning("WWWDownloadFile   Failed : retrying, file_name= " + transfer.Name + ", attempt= " + (transfer.Attempt + 1)
            + ", delay_seconds= " + delay.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", reason= " + reason);
        StartRoutine(RetryAfter(delay, transfer with { Attempt = transfer.Attempt + 1 }));
    }

    private IEnumerator RetryAfter(float seconds, LineTransfer transfer)
    {
        yield return Wait.RealSeconds(seconds);
        if (transfer.Run == _run)
        {
            StartTransfer(transfer);
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread while <paramref name="run"/> is still the current run.</summary>
    private void OnMainThread(UpdateRun run, Action action) =>
        Ixo_MainThreadDispatcher.AddAction(() =>
        {
            if (this && run == _run)
            {
                action();
            }
        });

    private void CountLine(UpdateRun run)
    {
        if (run == _run)
        {
            CheckNowLoadingFinish();
        }
    }

    /// <summary>Why a transfer or check failed, in a few words for the log and the list of failures; no .NET text.</summary>
    private static string ReasonOf(Exception exception) => exception switch
    {
        FtpTransferException transfer => transfer.Reason + (transfer.ReplyCode is { } code ? " (reply " + code + ")" : ""),
        ContentIntegrityException integrity => integrity.Reason,
        _ => ContentProblems.Of(exception) switch
        {
            ContentProblem.StorageFull => "the device's storage is full",
            ContentProblem.FolderNotWritable => "the content folder cannot be written",
            var other => other.ToString(),
        },
    };
}
