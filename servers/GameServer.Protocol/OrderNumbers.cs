namespace GameServer.Protocol;

/// <summary>The order numbers of the packets one side sends on one connection: 1, 2, … 255, 0, 1, …</summary>
public struct SendOrder
{
    private byte _last;

    public byte Next() => _last = unchecked((byte)(_last + 1));
}

/// <summary>
/// Checks the order numbers of the packets received on one connection: the first packet's number is the
/// connection's start, each later one must be the next.
/// </summary>
public struct ReceiveOrder
{
    private byte _last;
    private bool _started;

    /// <summary>The number the next packet must carry; null before the first packet.</summary>
    public readonly byte? Expected => _started ? unchecked((byte)(_last + 1)) : null;

    /// <summary>Takes <paramref name="number"/> when it is the expected one; false leaves the counter as it was.</summary>
    public bool Accept(byte number)
    {
        if (Expected is { } expected && number != expected)
        {
            return false;
        }
        _last = number;
        _started = true;
        return true;
    }
}
