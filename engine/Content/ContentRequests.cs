using Engine.Hosting;

namespace Engine.Content;

/// <summary>
/// Completes content requests at frame start, in request order: a request that is not ready yet holds back
/// the ones queued after it, so results arrive in the order they were asked for.
/// </summary>
internal sealed class ContentRequests : IAsyncCompletionPump
{
    private readonly Queue<Func<bool>> _pending = new();

    public static ContentRequests Of(EngineHost host) => host.Features.GetOrAdd(() =>
    {
        var requests = new ContentRequests();
        host.Hooks.AddAsyncPump(requests);
        return requests;
    });

    public int Count => _pending.Count;

    /// <summary>Queues a completion step; it returns true once it has completed its request.</summary>
    public void Enqueue(Func<bool> tryComplete) => _pending.Enqueue(tryComplete);

    public void CompleteFinished()
    {
        while (_pending.TryPeek(out var tryComplete))
        {
            bool done;
            try
            {
                done = tryComplete();
            }
            catch (Exception e)
            {
                Log.Exception(e, nameof(ContentRequests));
                done = true;
            }
            if (!done)
            {
                return;
            }
            _pending.Dequeue();
        }
    }
}
