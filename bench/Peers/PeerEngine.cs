namespace Bench.Peers;

/// <summary>
/// One interpreter in the comparison. <see cref="Open"/> makes a fresh engine with <c>print</c> and
/// <c>hostadd(a, b)</c> registered (not timed); the session's <see cref="IPeerSession.Run"/> parses and runs a whole source (timed).
/// </summary>
internal interface IPeerEngine
{
    string Name { get; }

    /// <summary>The file extension of this engine's versions of the programs.</summary>
    string Extension { get; }

    /// <param name="rawHostCall">Register <c>hostadd</c> through the engine's raw callback form instead of its typed bridge.</param>
    IPeerSession Open(bool rawHostCall);
}

internal interface IPeerSession : IDisposable
{
    void Run(string source);

    /// <summary>The last line the program printed.</summary>
    string? Output { get; }
}

/// <summary>The host function every engine registers.</summary>
public static class PeerHost
{
    public static double HostAdd(double a, double b) => a + b;
}
