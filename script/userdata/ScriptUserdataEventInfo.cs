using System.Reflection;
using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar.Userdata;

/// <summary>An event read from a host object or type: handlers are added with <c>+=</c> and removed with <c>-=</c>.</summary>
public sealed class ScriptUserdataEventInfo : ScriptUserdata
{
    /// <summary>
    /// Null for a static event, which is what the accessor's Invoke expects.
    /// </summary>
    private readonly object? m_Target;
    private readonly EventInfo m_EventInfo;
    private readonly Type m_HandlerType;

    public ScriptUserdataEventInfo(Script script, BridgeEventInfo info) : base(script, info, typeof(BridgeEventInfo))
    {
        m_Target = info.target;
        m_EventInfo = info.eventInfo;
        m_HandlerType = info.eventInfo.EventHandlerType!;
    }

    public override ScriptObject AssignCompute(TokenType op, ScriptObject other)
    {
        try
        {
            return Change(op, other);
        }
        catch (System.Exception e) when (HostErrors.IsHost(e))
        {
            throw HostErrors.Wrap(m_Script, e);
        }
    }

    private ScriptObject Change(TokenType op, ScriptObject other)
    {
        switch (op)
        {
            case TokenType.AssignPlus:
                m_EventInfo.AddMethod!.Invoke(m_Target, BindingFlags.DoNotWrapExceptions, null, [Handler(other)], null);
                return m_Script.Null;
            case TokenType.AssignMinus:
                m_EventInfo.RemoveMethod!.Invoke(m_Target, BindingFlags.DoNotWrapExceptions, null, [Handler(other)], null);
                return m_Script.Null;
            default:
                throw BridgeErrors.UnsupportedOperator(m_Script, "event", op);
        }
    }

    public override ScriptObject GetValue(object? key) =>
        ScriptKey.Normalize(key) is "Type"
            ? m_Script.CreateObject(m_HandlerType)
            : throw BridgeErrors.TypeKeyOnly(m_Script, "EventInfo");

    public override string ToString() => m_EventInfo.Name;

    private Delegate? Handler(ScriptObject value) => (Delegate?)Util.ChangeType(m_Script, value, m_HandlerType);
}
