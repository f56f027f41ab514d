namespace Framework.Net;

/// <summary>
/// Tells the client that a packet of its connection <see cref="ConnectionNumber"/> broke the order numbers: the
/// connection is lost from there, like a dropped one.
/// </summary>
public sealed class BrokenOrderInfo(int connection_number)
{
    public int ConnectionNumber { get; } = connection_number;
}
