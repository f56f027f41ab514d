namespace GameServer.Connections;

/// <summary>
/// What a connection does after a packet: go on, or close (after sending what was answered, unless the client
/// stopped reading: then the connection is cut without waiting for it).
/// </summary>
internal readonly record struct SessionVerdict(string? CloseReason, bool ClientFault, bool Cuts = false)
{
    public static readonly SessionVerdict Continue = new(null, false);

    public bool Closes => CloseReason is not null;

    /// <summary>The client sent something no client of this protocol sends.</summary>
    public static SessionVerdict Garbage(string reason) => new(reason, true);

    /// <summary>The client left answers unread or went silent: nothing more is sent to it.</summary>
    public static SessionVerdict Stalled(string reason) => new(reason, true, Cuts: true);

    /// <summary>The server ends the connection on purpose (a refused login or version).</summary>
    public static SessionVerdict Refused(string reason) => new(reason, false);
}
