namespace GameServer.Connections;

/// <summary>Counts of the server's connections and packets, for logs, tests and load runs.</summary>
public sealed class ConnectionStats
{
    private long _open;
    private long _accepted;
    private long _received;
    private long _sent;
    private long _closedForGarbage;

    public long Open => Interlocked.Read(ref _open);

    public long Accepted => Interlocked.Read(ref _accepted);

    public long PacketsReceived => Interlocked.Read(ref _received);

    public long PacketsSent => Interlocked.Read(ref _sent);

    /// <summary>Connections closed because the client sent something no client of the protocol sends.</summary>
    public long ClosedForGarbage => Interlocked.Read(ref _closedForGarbage);

    internal void Opened()
    {
        Interlocked.Increment(ref _open);
        Interlocked.Increment(ref _accepted);
    }

    internal void Closed(long sent, bool garbage)
    {
        Interlocked.Decrement(ref _open);
        Interlocked.Add(ref _sent, sent);
        if (garbage)
        {
            Interlocked.Increment(ref _closedForGarbage);
        }
    }

    internal void Received() => Interlocked.Increment(ref _received);
}
