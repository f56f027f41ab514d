namespace Framework.Net;

/// <summary>
/// A typed field of a packet. Constructing one appends it to the pending registrations of the constructing
/// thread, which the next packet constructed on that thread claims in order.
/// </summary>
public abstract class PacketField
{
    /// <summary>The field's kind code.</summary>
    public readonly TYPE Type;

    protected PacketField(TYPE type)
    {
        Type = type;
        PacketBase.s_table.Add(this);
    }
}
