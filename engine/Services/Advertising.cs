namespace Engine;

/// <summary>How a shown advertisement ended.</summary>
public enum AdResult
{
    /// <summary>Watched to the end.</summary>
    Finished,
    /// <summary>Closed early with the skip button.</summary>
    Skipped,
    /// <summary>Not shown: the placement was not ready or another advertisement was showing.</summary>
    Failed,
}

/// <summary>
/// A local stand-in for an advertising service: a shown advertisement is a short full-screen overlay with a
/// skip button. Results reach the handler on the main thread at a frame start. Tests and headless hosts can
/// mark placements unready and script results.
/// </summary>
public static class Advertising
{
    /// <summary>Seconds an advertisement runs before it counts as finished.</summary>
    public static float Duration
    {
        get => AdService.Current.Duration;
        set => AdService.Current.Duration = Math.Max(0f, value);
    }

    /// <summary>The placement being shown, or null.</summary>
    public static string? Showing => AdService.Current.Showing;

    /// <summary>Real seconds the current advertisement has run.</summary>
    public static float ShownSeconds => AdService.Current.ShownSeconds;

    /// <summary>Whether an advertisement can be shown for a placement now.</summary>
    public static bool IsReady(string placement) => AdService.Current.IsReady(placement);

    /// <summary>Shows an advertisement; the handler receives the result on a later frame.</summary>
    public static void Show(string placement, Action<AdResult> handler) => AdService.Current.Show(placement, handler);

    /// <summary>Closes the shown advertisement early, as its skip button does.</summary>
    public static void Skip() => AdService.Current.End(AdResult.Skipped);

    /// <summary>Marks a placement ready or not.</summary>
    public static void SetReady(string placement, bool ready) => AdService.Current.SetReady(placement, ready);

    /// <summary>Makes the next shown advertisement end with this result at the next frame, without an overlay.</summary>
    public static void ScriptNextResult(AdResult result) => AdService.Current.Scripted.Enqueue(result);
}
