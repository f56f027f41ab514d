using Engine;
using Engine.UI;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>The first line of the failure text on the loading screen.</summary>
    public const string FailureTitle = "The game's content could not be updated.";

    /// <summary>What the loading screen says when it starts from the device's copy.</summary>
    public const string OfflineNotice = "The content server cannot be reached: starting with the content on this device.";

    private const int FailuresShown = 4;

    private readonly List<string> _failures = [];

    /// <summary>Holds the text control that shows why the update stopped; shown when it fails.</summary>
    public GameObject? ErrorText;

    /// <summary>Holds the button that starts the update again; shown when it fails.</summary>
    public GameObject? RetryButton;

    /// <summary>Attempts per file before the update shows it as failed.</summary>
    public int TransferAttempts = 3;

    /// <summary>Wait before the second attempt; each further attempt waits twice as long.</summary>
    public float RetryDelaySeconds = 0.5f;

    /// <summary>Files (or steps) that failed in the current run, each as "name: reason".</summary>
    public IReadOnlyList<string> Failures => _failures;

    public bool HasFailed => _failures.Count > 0;

    /// <summary>Hides the failure, then runs the whole update again.</summary>
    public void RetryUpdate()
    {
        Engine.Log.Info("RetryUpdate   the player asked to update the content again.");
        CheckFileVersionAndDownload(null, null);
    }

    private void LineFailed(UpdateRun run, string name, string reason, Exception? cause = null)
    {
        if (run != _run)
        {
            return;
        }
        MyDebug.LogError("WWWDownloadFile   ERROR : the file could not be fetched, file_name= " + name + ", reason= " + reason
            + (cause is null ? "" : ", error= " + cause.Message));
        ShowFailure(name, reason);
    }

    /// <summary>Shows what failed and why on the loading screen, with the retry button.</summary>
    private void ShowFailure(string name, string reason)
    {
        _failures.Add(name + ": " + reason);
        string shown = string.Join("\n", _failures.Take(FailuresShown));
        if (_failures.Count > FailuresShown)
        {
            shown += "\n… and " + (_failures.Count - FailuresShown) + " more";
        }
        ShowNotice(FailureTitle + "\n" + shown);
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
