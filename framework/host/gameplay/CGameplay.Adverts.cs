using Engine;
using Pellar;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>
    /// Shows an advert when the placement is ready and remembers the callback, replacing an earlier one; a finished
    /// advert calls the callback remembered last.
    /// </summary>
    public void ShowAds(ScriptTable table, string func, string placementId)
    {
        if (!Advertising.IsReady(placementId))
        {
            return;
        }
        AdsScriptTable = table;
        AdsScriptFunc = func;
        Advertising.Show(placementId, OnAdsHandleShowResult);
        Engine.Log.Info("ShowAds   placementId= " + placementId + ", func= " + func);
    }

    /// <summary>Handles an advert's result: a finished advert calls the function `ShowAds` was given.</summary>
    public void OnAdsHandleShowResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Finished:
                Engine.Log.Info("AdsHandleShowResult   ShowResult.Finished");
                if (AdsScriptFunc is { } func)
                {
                    Ixo_PellarScriptManager.sCallPellarScript(AdsScriptTable, func);
                }
                break;
            case AdResult.Skipped:
                Engine.Log.Info("AdsHandleShowResult   ShowResult.Skipped");
                break;
            case AdResult.Failed:
                Engine.Log.Info("AdsHandleShowResult   ShowResult.Failed");
                break;
        }
    }
}
