namespace GameServer.Protocol.Load;

/// <summary>What a load run drives: where, with which shared values, how many connections and for how long.</summary>
public sealed record LoadOptions(
    string Host,
    int Port,
    CodecSettings Codec,
    string ConnectCode,
    string Password,
    int Connections,
    TimeSpan Duration)
{
    /// <summary>Accounts are this prefix and the connection's number.</summary>
    public string AccountPrefix { get; init; } = "load-";

    /// <summary>Seeds each connection's choice of packets.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>How many connections open at once while the run starts.</summary>
    public int ConnectParallelism { get; init; } = 64;

    /// <summary>How long one answer may take before it counts as lost.</summary>
    public TimeSpan AnswerTimeout { get; init; } = TimeSpan.FromSeconds(30);
}

/// <summary>What one connection saw of its player: the money and best arcade score of the last answer, and its spins.</summary>
public sealed record PlayerTally(string Account, long Money, int BestArcade, long Spins, long Requests);

/// <summary>The outcome of a load run.</summary>
public sealed record LoadResult(
    long PacketsSent,
    long PacketsReceived,
    long Lost,
    TimeSpan Elapsed,
    IReadOnlyList<PlayerTally> Players,
    IReadOnlyList<string> Failures)
{
    /// <summary>Packets both ways per second of the game phase.</summary>
    public double PacketsPerSecond => (PacketsSent + PacketsReceived) / Elapsed.TotalSeconds;
}
