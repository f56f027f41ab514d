using Engine;
using Engine.UI;
using Framework.Host;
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
        if (NowLoadingObjectCount != WWWStringTable.GetLineCount())
        {
            return;
        }
        CommitFinishedUpdate();
        ProcessBar?.SetActive(false);
        Engine.Log.Info("CheckNowLoadingFinish   Downloading files finished at all.");
        AddLoadingBar("_END");
        Ixo_PellarScriptManager.sDownloadFinishedAndCreate(GameObject);
    }

    /// <summary>Queues <see cref="AddLoadingBar()"/> to the main thread; called by background transfers.</summary>
    public static void AddLoadingBarToDispatcher() => Ixo_MainThreadDispatcher.AddAction(() => sInstance?.AddLoadingBar());

    /// <summary>Queues <see cref="CheckNowLoadingFinish"/> to the main thread; called by background transfers.</summary>
    public static void CheckNowLoadingFinishToDispatcher() => Ixo_MainThreadDispatcher.AddAction(() => sInstance?.CheckNowLoadingFinish());

    /// <summary>Shows the whole-number percentage of <paramref name="progress"/> in the <see cref="ProcessBar"/> text.</summary>
    public void SetProcessPercentage(float progress)
    {
        if (ProcessBar?.GetComponent<Text>() is { } text)
        {
            text.Content = ((int)Math.Truncate((decimal)progress * 100m)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }
}
