using GameServer.Hosting;

namespace GameServer.Connections;

/// <summary>Counts of the server's connections and packets, for logs, tests and load runs; each also feeds its instrument.</summary>
public sealed class ConnectionStats(GameServerMetrics metrics)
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
        metrics.OpenConnections.Add(1);
        metrics.AcceptedConnections.Add(1);
    }

    internal void Closed(SessionVerdict verdict)
    {
        Interlocked.Decrement(ref _open);
        if (verdict.ClientFault)
        {
            Interlocked.Increment(ref _closedForGarbage);
        }
        metrics.OpenConnections.Add(-1);
        metrics.ClosedConnections.Add(1, new KeyValuePair<string, object?>("reason", ReasonOf(verdict)));
    }

    internal void Received()
    {
        Interlocked.Increment(ref _received);
        metrics.PacketsReceived.Add(1);
    }

    internal void Sent(long packets)
    {
        if (packets > 0)
        {
            Interlocked.Add(ref _sent, packets);
            metrics.PacketsSent.Add(packets);
        }
    }

    // A few fixed reasons, so the metric keeps a few series: the close texts carry numbers.
    private static string ReasonOf(SessionVerdict verdict) => verdict switch
    {
        { Cuts: true } => "stalled",
        { ClientFault: true } => "protocol",
        { Closes: true } => "server",
        _ => "client",
    };
}
