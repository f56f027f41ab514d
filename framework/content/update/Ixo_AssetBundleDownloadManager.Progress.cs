using Engine;
using Engine.UI;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>Grows the loading row by one "o", starting a new row after <see cref="add_loading_bar_max"/>.</summary>
    public void AddLoadingBar()
    {
        if (TextLoadingBar?.GetComponent<Text>() is not { } text)
        {
            return;
        }
        add_loading_bar_count++;
        if (add_loading_bar_count > add_loading_bar_max)
        {
            add_loading_bar_count = 0;
            text.Content = "";
        }
        text.Content += "o";
    }

    /// <summary>Appends <paramref name="text"/> to the loading text, if the text control exists.</summary>
    public void AddLoadingBar(string text)
    {
        if (TextLoadingBar?.GetComponent<Text>() is { } control)
        {
            control.Content += text;
        }
    }

    /// <summary>Counts one finished line; the call that accounts for the last line attaches the script host.</summary>
    public void CheckNowLoadingFinish()
    {
        AddLoadingBar();
        NowLoadingObjectCount++;
        uint lines = WWWStringTable.GetLineCount();
        SetProcessPercentage(lines == 0 ? 1f : (float)NowLoadingObjectCount / lines);
        if (NowLoadingObjectCount != lines)
        {
            return;
        }
        if (!SwitchToStagedBuild(_run))
        {
            return;
        }
        ProcessBar?.SetActive(false);
        Engine.Log.Info("CheckNowLoadingFinish   Downloading files finished at all.");
        AddLoadingBar("_END");
        if (ReadyToStart is { } ready && !ready())
        {
            _waitingToStart = true;
            return;
        }
        StartScripts();
    }

    /// <summary>Raised once the script host has been attached.</summary>
    public event Action? UpdateFinished;

    /// <summary>
    /// Asked when the last line has finished: while it answers false, the loading screen stays and the script host
    /// waits, and it is asked again each frame. Without it the scripts start at once.
    /// </summary>
    public Func<bool>? ReadyToStart { get; set; }

    private bool _waitingToStart;

    protected override void OnUpdate()
    {
        if (_waitingToStart && ReadyToStart?.Invoke() != false)
        {
            StartScripts();
        }
    }

    private void StartScripts()
    {
        _waitingToStart = false;
        ScriptHostLink.Current.DownloadFinishedAndCreate(GameObject);
        UpdateFinished?.Invoke();
    }

    /// <summary>Queues <see cref="AddLoadingBar()"/> to the main thread; called by background transfers.</summary>
    public static void AddLoadingBarToDispatcher() => Ixo_MainThreadDispatcher.AddAction(() => sInstance?.AddLoadingBar());

    /// <summary>Queues <see cref="CheckNowLoadingFinish"/> to the main thread; called by background transfers.</summary>
    public static void CheckNowLoadingFinishToDispatcher() => Ixo_MainThreadDispatcher.AddAction(() => sInstance?.CheckNowLoadingFinish());

    /// <summary>
    /// Shows the whole-number percentage of <paramref name="progress"/> in the <see cref="ProcessBar"/> text;
    /// a progress that is not a number shows 0, one out of range the nearest whole percentage that fits.
    /// </summary>
    public void SetProcessPercentage(float progress)
    {
        if (ProcessBar?.GetComponent<Text>() is not { } text)
        {
            return;
        }
        int percent = WholePercent(progress);
        // A long list counts many lines per whole percent: the text is written only when the number changes.
        if (_shownPercent is not { } shown || shown.Control != text || shown.Percent != percent)
        {
            text.Content = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
            _shownPercent = (text, percent);
        }
    }

    private (Text Control, int Percent)? _shownPercent;

    private static int WholePercent(float progress)
    {
        const float Largest = 1e7f;
        if (float.IsNaN(progress))
        {
            return 0;
        }
        // The decimal path reads 0.29 as 29, where the float's binary value times 100 is 28.99….
        return (int)Math.Truncate((decimal)Math.Clamp(progress, -Largest, Largest) * 100m);
    }
}
