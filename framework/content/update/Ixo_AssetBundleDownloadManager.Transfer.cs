using System.Collections;
using Engine;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>Streams a package (with the platform suffixes when the flag is set) or a texture into its device path.</summary>
    public IEnumerator WWWDownloadAssetBundleFromWWW(string file_name, int WWW_string_table_y_index, bool add_second_file_name_flag)
    {
        string ftp_url = FilePath.MakeURLAssetFilePathForFTP(file_name, add_second_file_name_flag);
        Engine.Log.Info("WWWDownloadAssetBundleFromWWW   ftp_url= " + ftp_url);
        if (ContentPathGuard.IsContainedName(file_name, "WWWDownloadAssetBundleFromWWW"))
        {
            string save_path = FilePath.MakeLocalAssetFilePath_2(file_name, add_second_file_name_flag);
            StartTransfer(new LineTransfer(_run, file_name, ftp_url[FilePath.sFtpAddress.Length..], ftp_url, save_path));
        }
        else
        {
            LineFailed(_run, file_name, "the name leaves the content folder");
        }
        yield return null;
    }

    /// <summary>Streams a text file into the text folder.</summary>
    public IEnumerator WWWDownloadTxtFromWWW(string file_name)
    {
        string ftp_url = FilePath.sFtpAddress + file_name;
        Engine.Log.Info("WWWDownloadTxtFromWWW   ftp_url= " + ftp_url);
        if (ContentPathGuard.IsContainedName(file_name, "WWWDownloadTxtFromWWW"))
        {
            StartTransfer(new LineTransfer(_run, file_name, file_name, ftp_url, FilePath.GetTextFilePathName(file_name)));
        }
        else
        {
            LineFailed(_run, file_name, "the name leaves the content folder");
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

    /// <summary>One line's file on its way to the device, on the run that started it.</summary>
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
            LineFailed(run, transfer.Name, "the publisher's signed manifest does not list " + transfer.RemoteName);
            return;
        }
        Ftp.DownloadSaveAsync(new FtpSaveRequest(transfer.FtpUrl, FilePath.sFtpAccount, FilePath.sFtpPassword, transfer.SavePath)
        {
            ExpectedSha256 = expected?.Sha256,
            ExpectedLength = expected?.Length,
            Cancel = run.Token,
            Chunk = () => OnMainThread(run, AddLoadingBar),
            Saved = () => OnMainThread(run, CheckNowLoadingFinish),
            Failed = exception => OnMainThread(run, () => TransferFailed(transfer, exception)),
        });
    }

    /// <summary>Retries after a back-off that doubles each time; after the last attempt the line is shown as failed.</summary>
    private void TransferFailed(LineTransfer transfer, Exception exception)
    {
        string reason = ReasonOf(exception);
        if (transfer.Attempt >= TransferAttempts)
        {
            LineFailed(transfer.Run, transfer.Name, reason, exception);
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

    private static string ReasonOf(Exception exception) => exception switch
    {
        FtpTransferException transfer => transfer.Reason + (transfer.ReplyCode is { } code ? " (reply " + code + ")" : ""),
        ContentIntegrityException integrity => integrity.Reason,
        _ => exception.Message,
    };
}
