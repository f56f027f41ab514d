using Engine.Content;
using Engine.Hosting;

namespace Engine;

/// <summary>A background asset load; done at a frame start, after which <see cref="Asset"/> holds the result.</summary>
public sealed class AssetRequest : Wait
{
    private readonly Func<object?> _load;
    private volatile bool _done;

    private AssetRequest(Func<object?> load) => _load = load;

    /// <inheritdoc/>
    public override bool IsDone => _done;

    /// <summary>The loaded asset, or null before completion or when the load failed.</summary>
    public object? Asset { get; private set; }

    /// <summary>0 until done, then 1.</summary>
    public float Progress => _done ? 1f : 0f;

    /// <summary>Raised on the main thread when the request is done.</summary>
    public event Action<AssetRequest>? Completed;

    internal static AssetRequest Start(Func<object?> load)
    {
        var request = new AssetRequest(load);
        ContentRequests.Of(EngineHost.Required).Enqueue(request.Complete);
        return request;
    }

    private bool Complete()
    {
        Asset = _load();
        _done = true;
        Completed?.Invoke(this);
        return true;
    }
}

/// <summary>A package opened on a worker thread; done at the first frame start after the work finished.</summary>
public sealed class PackageRequest : Wait
{
    private readonly Task<AssetPackage?> _work;
    private volatile bool _done;

    private PackageRequest(Task<AssetPackage?> work) => _work = work;

    /// <inheritdoc/>
    public override bool IsDone => _done;

    /// <summary>The package, or null before completion or when it could not be opened.</summary>
    public AssetPackage? Package { get; private set; }

    internal static PackageRequest Start(Func<AssetPackage?> open)
    {
        var request = new PackageRequest(Task.Run(open));
        ContentRequests.Of(EngineHost.Required).Enqueue(request.TryComplete);
        return request;
    }

    private bool TryComplete()
    {
        if (!_work.IsCompleted)
        {
            return false;
        }
        Package = _work.IsCompletedSuccessfully ? _work.Result : null;
        if (_work.Exception is { } failure)
        {
            Log.Exception(failure.GetBaseException(), "AssetPackage.FromFileAsync");
        }
        _done = true;
        return true;
    }
}
