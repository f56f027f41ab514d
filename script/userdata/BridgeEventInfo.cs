using System.Reflection;

namespace Pellar.Userdata;

/// <summary>An event member read from a host object (or from a type, for a static event).</summary>
public sealed class BridgeEventInfo
{
    public readonly object? target;
    public readonly EventInfo eventInfo;

    public BridgeEventInfo(object? target, EventInfo eventInfo)
    {
        this.target = target;
        this.eventInfo = eventInfo;
    }
}
