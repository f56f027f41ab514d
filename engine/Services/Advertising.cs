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
/// A local stand-in for an advertising service: a shown advertisement is a short overlay with a skip button.
/// Results reach the handler on the main thread at a frame start. Tests and headless hosts can mark
/// placements unready and script the next results.
/// </summary>
public static class Advertising
{
    private static readonly HashSet<string> s_unready = new(StringComparer.Ordinal);
    private static readonly Queue<AdResult> s_scripted = new();
    private static readonly Queue<(Action<AdResult> Handler, AdResult Result)> s_pending = new();

    /// <summary>Seconds an advertisement runs before it counts as finished.</summary>
    public static float Duration { get; set; } = 3f;

    /// <summary>The placement being shown, or null.</summary>
    public static string? Showing { get; private set; }

    /// <summary>Real seconds the current advertisement has run.</summary>
    public static float ShownSeconds { get; private set; }

    private static Action<AdResult>? s_handler;

    /// <summary>Whether an advertisement can be shown for a placement now.</summary>
    public static bool IsReady(string placement) => Showing is null && !s_unready.Contains(placement);

    /// <summary>Shows an advertisement; the handler receives the result on a later frame.</summary>
    public static void Show(string placement, Action<AdResult> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!IsReady(placement))
        {
            s_pending.Enqueue((handler, AdResult.Failed));
            return;
        }
        if (s_scripted.TryDequeue(out var scripted))
        {
            s_pending.Enqueue((handler, scripted));
            return;
        }
        Showing = placement;
        ShownSeconds = 0f;
        s_handler = handler;
    }

    /// <summary>Closes the shown advertisement early, as its skip button does.</summary>
    public static void Skip() => End(AdResult.Skipped);

    /// <summary>Marks a placement ready or not.</summary>
    public static void SetReady(string placement, bool ready)
    {
        if (ready)
        {
            s_unready.Remove(placement);
        }
        else
        {
            s_unready.Add(placement);
        }
    }

    /// <summary>Makes the next shown advertisement end at once with this result, without an overlay.</summary>
    public static void ScriptNextResult(AdResult result) => s_scripted.Enqueue(result);

    /// <summary>Clears shown state, scripts and readiness marks.</summary>
    public static void Reset()
    {
        s_unready.Clear();
        s_scripted.Clear();
        s_pending.Clear();
        Showing = null;
        s_handler = null;
    }

    /// <summary>Runs once per frame on the main thread: advances the overlay and delivers results.</summary>
    internal static void Tick(float realDelta)
    {
        if (Showing is not null)
        {
            ShownSeconds += realDelta;
            if (ShownSeconds >= Duration)
            {
                End(AdResult.Finished);
            }
        }
        int count = s_pending.Count;
        for (int i = 0; i < count; i++)
        {
            var (handler, result) = s_pending.Dequeue();
            try
            {
                handler(result);
            }
            catch (Exception e)
            {
                Log.Error($"Advertising.Show   ERROR : the result handler failed, {e}");
            }
        }
    }

    private static void End(AdResult result)
    {
        if (Showing is null || s_handler is null)
        {
            return;
        }
        s_pending.Enqueue((s_handler, result));
        Showing = null;
        s_handler = null;
    }
}
