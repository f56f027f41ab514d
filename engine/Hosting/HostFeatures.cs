namespace Engine.Hosting;

/// <summary>
/// Per-host singletons of the engine parts (physics world, resource caches, audio state), kept
/// here rather than in static fields so that every host, and every test, has its own.
/// </summary>
public sealed class HostFeatures
{
    private readonly Dictionary<Type, object> _features = [];
    private readonly List<IDisposable> _owned = [];

    public T? Get<T>()
        where T : class => _features.TryGetValue(typeof(T), out object? value) ? (T)value : null;

    public void Set<T>(T feature)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(feature);
        _features[typeof(T)] = feature;
        Own(feature);
    }

    /// <summary>The feature of type T, created by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class
    {
        if (_features.TryGetValue(typeof(T), out object? value))
        {
            return (T)value;
        }

        T made = create();
        _features[typeof(T)] = made;
        Own(made);
        return made;
    }

    /// <summary>Disposes every feature that is disposable, the latest added first; the host calls this when it is disposed.</summary>
    internal void DisposeAll()
    {
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            _owned[i].Dispose();
        }
        _owned.Clear();
        _features.Clear();
    }

    private void Own(object feature)
    {
        if (feature is IDisposable disposable && !_owned.Contains(disposable))
        {
            _owned.Add(disposable);
        }
    }
}
