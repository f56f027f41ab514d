using Engine.Content;
using Engine.Hosting;

namespace Engine;

/// <summary>Work handed to later frames.</summary>
public static class TaskScheduler
{
    /// <summary>
    /// Copies a template on a later frame start, at a position and rotation under an optional parent.
    /// Copies become ready in the order they were requested.
    /// </summary>
    public static AsyncCopy InstantiateAsync(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = new AsyncCopy();
        ContentRequests.Of(EngineHost.Required).Enqueue(() =>
        {
            copy.Complete(template.IsDestroyed ? null : EngineObject.Instantiate(template, position, rotation, parent));
            return true;
        });
        return copy;
    }
}

/// <summary>A copy made on a later frame; <see cref="Ready"/> carries it.</summary>
public sealed class AsyncCopy : Wait
{
    private bool _done;

    internal AsyncCopy()
    {
    }

    /// <inheritdoc/>
    public override bool IsDone => _done;

    /// <summary>The copy, or null before it is ready or when the template was destroyed.</summary>
    public GameObject? Result { get; private set; }

    /// <summary>Raised once, on the main thread, with the copy.</summary>
    public event Action<GameObject>? Ready;

    internal void Complete(GameObject? result)
    {
        Result = result;
        _done = true;
        if (result is not null)
        {
            Ready?.Invoke(result);
        }
    }
}
