namespace Engine.UI;

/// <summary>
/// The listeners of a control's event. Raising calls them in the order they were added; a listener that
/// throws is logged and the others still run. Listeners added or removed while raising take effect next time.
/// </summary>
public sealed class UiEvent
{
    private readonly List<UiAction> _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds a listener; the same one may be added twice and then runs twice.</summary>
    public void Add(UiAction listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void Remove(UiAction listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener.</summary>
    public void Raise()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "UiEvent.Raise");
            }
        }
    }
}

/// <summary>The listeners of a control's value event; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<UiAction<T>> _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void Add(UiAction<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void Remove(UiAction<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener with the value.</summary>
    public void Raise(T value)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UiEvent.Raise");
            }
        }
    }
}
