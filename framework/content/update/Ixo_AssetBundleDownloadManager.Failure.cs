using Engine;
using Engine.UI;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>The first line of the failure text on the loading screen.</summary>
    public const string FailureTitle = "The game's content could not be updated.";

    /// <summary>The failure title in the game's other language.</summary>
    public const string FailureTitleChinese = "游戏内容无法更新。";

    /// <summary>What the loading screen says when it starts from the device's copy.</summary>
    public const string OfflineNotice = "The content server cannot be reached: starting with the content on this device.";

    /// <summary>What the loading screen adds when the device's build starts in place of a refused one.</summary>
    public const string OfflineStartText = "Starting with the content on this device.\n正在使用本设备上的内容启动。";

    private const int FailuresShown = 4;

    private readonly List<string> _failures = [];
    private readonly List<ContentProblem> _problems = [];

    /// <summary>Holds the text control that shows why the update stopped; shown when it fails.</summary>
    public GameObject? ErrorText;

    /// <summary>Holds the button that starts the update again; shown when it fails.</summary>
    public GameObject? RetryButton;

    /// <summary>Attempts per file before the update shows it as failed; only failures another attempt may mend are retried.</summary>
    public int TransferAttempts = 3;

    /// <summary>Wait before the second attempt; each further attempt waits twice as long.</summary>
    public float RetryDelaySeconds = 0.5f;

    /// <summary>How long the loading screen shows why a refused build gave way to the device's own before that starts.</summary>
    public float NoticeSeconds = 4f;

    /// <summary>Files (or steps) that failed in the current run, each as "name: reason"; the log's words, not the player's.</summary>
    public IReadOnlyList<string> Failures => _failures;

    /// <summary>The kinds of trouble the current run met, in the order met.</summary>
    public IReadOnlyList<ContentProblem> Problems => _problems;

    public bool HasFailed => _failures.Count > 0;

    /// <summary>Hides the failure, then runs the whole update again from the first server.</summary>
    public void RetryUpdate()
    {
        Engine.Log.Info("RetryUpdate   the player asked to update the content again.");
        CheckFileVersionAndDownload(null, null);
    }

    private void LineFailed(UpdateRun run, string name, string reason, ContentProblem problem, Exception? cause = null)
    {
        if (run != _run)
        {
            return;
        }
        MyDebug.LogError("WWWDownloadFile   ERROR : the file could not be fetched, file_name= " + name + ", server= " + ServerName(run) + ", reason= " + reason
            + (cause is null ? "" : ", error= " + cause.Message));
        ShowFailure(name, reason, problem);
    }

    /// <summary>Shows a line that failed after it was logged.</summary>
    private void ShowLineFailure(UpdateRun run, string name, string reason, ContentProblem problem)
    {
        if (run == _run)
        {
            ShowFailure(name, reason, problem);
        }
    }

    /// <summary>Shows what failed and what to do on the loading screen, in the player's words, with the retry button.</summary>
    private void ShowFailure(string name, string reason, ContentProblem problem)
    {
        _failures.Add(name + ": " + reason);
        if (!_problems.Contains(problem))
        {
            _problems.Add(problem);
        }
        var names = _failures.Select(f => f[..f.IndexOf(": ", StringComparison.Ordinal)]).Distinct().ToList();
        string shown = string.Join(", ", names.Take(FailuresShown)) + (names.Count > FailuresShown ? " … +" + (names.Count - FailuresShown) : "");
        ShowNotice(FailureTitle + " " + FailureTitleChinese + "\n" + string.Join("\n", _problems.Select(p => p.PlayerText())) + "\n(" + shown + ")");
        RetryButton?.SetActive(true);
        if (ErrorText is not null)
        {
            // The loading screen says it in its own words; the message window its error line opened would cover it.
            MyDebug.FoldWindow();
        }
    }

    private void ShowNotice(string text)
    {
        if (ErrorText is null)
        {
            return;
        }
        ErrorText.SetActive(true);
        if (ErrorText.GetComponent<Text>() is { } control)
        {
            control.Content = text;
        }
    }

    private void ClearFailures()
    {
        _failures.Clear();
        _problems.Clear();
        ErrorText?.SetActive(false);
        RetryButton?.SetActive(false);
    }

    private void ListenToRetryButton()
    {
        if (RetryButton?.GetComponent<Button>() is { } button)
        {
            button.Click.Add(RetryUpdate);
        }
        ErrorText?.SetActive(false);
        RetryButton?.SetActive(false);
    }
}
