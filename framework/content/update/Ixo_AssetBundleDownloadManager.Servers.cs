using Engine;
using Engine.UI;
using Framework.Runtime;
using FtpUrl = Framework.Content.FtpAddress;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>The content servers to fetch from, in order; the update goes on from the next when one fails. Empty: <see cref="FtpAddress"/> alone.</summary>
    public List<string> FtpAddresses = [.. FilePath.sFtpAddresses];

    /// <summary>Holds the text control that names the content server in use.</summary>
    public GameObject? ServerText;

    /// <summary>The servers of this update: <see cref="FtpAddresses"/>, or <see cref="FtpAddress"/> when none are listed.</summary>
    private IReadOnlyList<string> Servers => FtpAddresses.Count > 0 ? FtpAddresses : [FtpAddress];

    /// <summary>The server's host and port, without any account, for the log and the screen.</summary>
    private string ServerName(UpdateRun run) => ServerName(run.ServerIndex);

    private string ServerName(int index) =>
        FtpUrl.TryParse(Servers[Math.Min(index, Servers.Count - 1)], out FtpUrl address) ? address.Host + ":" + address.Port : "(none)";

    private void UseServer(UpdateRun run)
    {
        string address = Servers[run.ServerIndex];
        FtpAddress = address;
        FilePath.sFtpAddress = address;
        if (ServerText?.GetComponent<Text>() is { } text)
        {
            text.Content = "内容服务器 Content server: " + ServerName(run);
        }
    }

    /// <summary>
    /// Fetches a whole file of the server on a worker, retrying failures another attempt may mend with the doubling
    /// back-off; frames go on meanwhile. The task fails with the last attempt's exception.
    /// </summary>
    private Task<byte[]> FetchInBackground(UpdateRun run, string file_name)
    {
        string ftp_url = FilePath.sFtpAddress + file_name;
        string account = FilePath.sFtpAccount;
        string password = FilePath.sFtpPassword;
        Ixo_FTP ftp = Ftp;
        int attempts = TransferAttempts;
        float delay = RetryDelaySeconds;
        return Task.Run(async () =>
        {
            for (int attempt = 1; ; attempt++)
            {
                try
                {
                    return ftp.DownloadGetSync(ftp_url, account, password);
                }
                catch (FtpTransferException exception) when (attempt < attempts && ContentProblems.Of(exception).IsTransient() && !run.IsCancelled)
                {
                    float seconds = delay * (1 << (attempt - 1));
                    Engine.Log.Warning("WWWDownloadFile   Failed : retrying, file_name= " + file_name + ", attempt= " + (attempt + 1)
                        + ", reason= " + exception.Reason);
                    await Task.Delay(TimeSpan.FromSeconds(seconds), run.Token);
                }
            }
        }, run.Token);
    }

    /// <summary>
    /// A file of the server could not be fetched: the update goes on from the next server; after the last one, a
    /// transient failure starts the device's build when it is complete, any other is shown.
    /// </summary>
    private void ServerFailed(UpdateRun run, string file_name, Exception error)
    {
        ContentProblem problem = ContentProblems.Of(error);
        MyDebug.LogError("WWWDownloadFile   ERROR : the file could not be fetched, file_name= " + file_name + ", server= " + ServerName(run)
            + ", reason= " + error.Message);
        if (TryNextServer(run))
        {
            return;
        }
        if (problem.IsTransient() && StartFromDevice(run, "the content server cannot be reached", OfflineNotice, 0f))
        {
            return;
        }
        ShowFailure(file_name, ReasonOf(error), problem);
    }

    /// <summary>The server's build is refused: the update goes on from the next server, or after the last one shows why.</summary>
    private void ServerRefused(UpdateRun run, string file_name, string reason, ContentProblem problem)
    {
        MyDebug.LogError("ContentIntegrity   ERROR : the content is refused, " + reason + ", file_name= " + file_name + ", server= " + ServerName(run));
        if (TryNextServer(run))
        {
            return;
        }
        if (problem == ContentProblem.OlderBuild
            && StartFromDevice(run, reason, problem.PlayerText() + "\n" + OfflineStartText, NoticeSeconds))
        {
            return;
        }
        ShowFailure(file_name, reason, problem);
    }

    /// <summary>Starts the update again on the server after <paramref name="run"/>'s; false when it was the last.</summary>
    private bool TryNextServer(UpdateRun run)
    {
        if (run.ServerIndex + 1 >= Servers.Count || run != _run)
        {
            return false;
        }
        Engine.Log.Warning("ContentUpdate   going on from the next content server, server= " + ServerName(run.ServerIndex + 1));
        StartRoutine(WWWDownloadVersionFile(BeginRun(run.ServerIndex + 1)));
        return true;
    }
}
