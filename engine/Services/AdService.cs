/*
 * Runs at most one simulated advertisement at a time for a host and hands each outcome to the
 * handler given with the request. Show either queues an outcome at once or opens an overlay, and
 * End turns the open one into a queued outcome. CompleteFinished advances the timer, then drains
 * the queue, so handlers run only there and never inside Show or End. Showing and _handler are set
 * and cleared together and mark whether an advertisement is open.
 */
using Engine.Hosting;
using Engine.UI;

namespace Engine;


/// <summary>The advertising stand-in of one host: readiness, the overlay and results delivered at frame start.</summary>
internal sealed class AdService : IAsyncCompletionPump
{
    private readonly EngineHost _host;
    /// <summary>
    /// Holds only placements marked not ready, so an unknown name counts as ready; names are
    /// compared case-sensitively.
    /// </summary>
    private readonly HashSet<string> _unready = new(StringComparer.Ordinal);
    private readonly Queue<(Action<AdResult> Handler, AdResult Result)> _results = new();
    private Action<AdResult>? _handler;
    private GameObject? _overlay;
    private UI.Text? _countdown;

    private AdService(EngineHost host) => _host = host;

    public static AdService Current
    {
        get
        {
            var host = EngineHost.Required;
            return host.Features.GetOrAdd(() =>
            {
                // The pump is registered inside the factory, so creating the service is what gets
                // its timer and queue driven.
                var service = new AdService(host);
                host.Hooks.AddAsyncPump(service);
                return service;
            });
        }
    }

    public float Duration { get; set; } = 3f;

    public string? Showing { get; private set; }

    /// <summary>
    /// Keeps its last value after an advertisement ends; the next Show that opens an overlay resets
    /// it to zero.
    /// </summary>
    public float ShownSeconds { get; private set; }

    public Queue<AdResult> Scripted { get; } = new();

    public bool IsReady(string placement) => Showing is null && !_unready.Contains(placement);

    public void SetReady(string placement, bool ready)
    {
        if (ready)
        {
            _unready.Remove(placement);
        }
        else
        {
            _unready.Add(placement);
        }
    }

    public void Show(string placement, Action<AdResult> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Checked before the script queue, so a refused request leaves the scripted results for a
        // later one.
        if (!IsReady(placement))
        {
            _results.Enqueue((handler, AdResult.Failed));
            return;
        }
        // Showing stays null on this path, so several requests in one frame can each take a
        // script.
        if (Scripted.TryDequeue(out var scripted))
        {
            _results.Enqueue((handler, scripted));
            return;
        }
        Showing = placement;
        ShownSeconds = 0f;
        _handler = handler;
        BuildOverlay(placement);
    }

    public void End(AdResult result)
    {
        // Makes a second end harmless: a skip after the time ran out queues nothing, so the
        // handler gets one result.
        if (Showing is null || _handler is null)
        {
            return;
        }
        _results.Enqueue((_handler, result));
        Showing = null;
        _handler = null;
        if (_overlay is not null)
        {
            EngineObject.Destroy(_overlay);
            _overlay = null;
        }
    }

    public void CompleteFinished()
    {
        if (Showing is not null)
        {
            ShownSeconds += _host.Clock.RealDelta;
            if (_countdown is not null)
            {
                // Rounds up and stops at zero: with Duration 3, 2.1 seconds shown gives 1, and 3.2
                // gives 0.
                _countdown.Content = $"Advertisement   {Math.Max(0, (int)MathF.Ceiling(Duration - ShownSeconds))}";
            }
            // Ending before the drain below delivers the result in this same call; a Duration of 0
            // ends on the first call.
            if (ShownSeconds >= Duration)
            {
                End(AdResult.Finished);
            }
        }
        // The count is fixed first, so results queued by handlers wait for the next call and a
        // handler that keeps requesting cannot loop here forever.
        int count = _results.Count;
        for (int i = 0; i < count; i++)
        {
            var (handler, result) = _results.Dequeue();
            try
            {
                handler(result);
            }
            catch (Exception e)
            {
                // Logging here lets the remaining queued results still be delivered.
                Log.Exception(e, "Advertising.Show");
            }
        }
    }

    private void BuildOverlay(string placement)
    {
        _overlay = new GameObject("Advertisement");
        // Without this, a scene change that spares kept roots would remove the overlay while
        // Showing stayed set.
        GameObject.KeepAcrossScenes(_overlay);
        _overlay.AddComponent<Canvas>().SortOrder = short.MaxValue;
        _overlay.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        var shade = Element("shade", _overlay.Transform);
        shade.GetComponent<UiTransform>()!.Fill();
        shade.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.1f, 0.92f);
        var title = Element("title", _overlay.Transform);
        title.GetComponent<UiTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 80f));
        _countdown = title.AddComponent<UI.Text>();
        _countdown.FontSize = 48f;
        _countdown.Content = $"Advertisement   {(int)MathF.Ceiling(Duration)}";
        var note = Element("placement", _overlay.Transform);
        note.GetComponent<UiTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(900f, 40f));
        var noteText = note.AddComponent<UI.Text>();
        noteText.Content = placement;
        noteText.Color = new Color(0.7f, 0.7f, 0.8f, 1f);
        var skip = Element("Skip", _overlay.Transform);
        skip.GetComponent<UiTransform>()!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(160f, 60f));
        var button = skip.AddComponent<Button>();
        button.Color = new Color(0.9f, 0.9f, 0.9f, 1f);
        button.Click.Add(() => End(AdResult.Skipped));
        var caption = Element("caption", skip.Transform);
        caption.GetComponent<UiTransform>()!.Fill();
        var captionText = caption.AddComponent<UI.Text>();
        captionText.Content = "Skip";
        captionText.Color = Color.Black;
    }

    private static GameObject Element(string name, Transform parent)
    {
        var element = new GameObject(name, parent);
        // Callers fetch this component with a null-forgiving GetComponent, so it must be added
        // here.
        element.AddComponent<UiTransform>();
        return element;
    }
}
