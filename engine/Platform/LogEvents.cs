using System.Collections.Concurrent;

namespace Engine.Hosting;

/// <summary>
/// Raises log lines to listeners on the main thread. Lines written on other threads wait in a queue
/// until the next frame start.
/// </summary>
internal sealed class LogEvents(int mainThreadId)
{
    private readonly ConcurrentQueue<(string Message, string Stack, LogType Type)> _fromOtherThreads = new();
    private bool _raising;

    public event LogCallback? Received;

    public void Publish(string message, string stackTrace, LogType type)
    {
        if (Environment.CurrentManagedThreadId != mainThreadId)
        {
            _fromOtherThreads.Enqueue((message, stackTrace, type));
            return;
        }

        Raise(message, stackTrace, type);
    }

    /// <summary>Raises the lines that other threads wrote; called at the frame start.</summary>
    public void DeliverQueued()
    {
        while (_fromOtherThreads.TryDequeue(out var line))
        {
            Raise(line.Message, line.Stack, line.Type);
        }
    }

    private void Raise(string message, string stackTrace, LogType type)
    {
        // A listener that logs must not recurse into itself.
        if (_raising || Received is null)
        {
            return;
        }

        _raising = true;
        try
        {
            Received(message, stackTrace, type);
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"A log listener failed: {exception}");
        }
        finally
        {
            _raising = false;
        }
    }
}
