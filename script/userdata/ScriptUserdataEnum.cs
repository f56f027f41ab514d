/*
 * Exposes an enumeration type to scripts by building a table of all its named members up front and
 * answering reads from it, while calls are refused.
 */
using Pellar.Exception;

namespace Pellar.Userdata;

/// <summary>A host enumeration type: its members by name, one shared value per member.</summary>
public sealed class ScriptUserdataEnum : ScriptUserdata
{
    private readonly Dictionary<string, ScriptEnum> m_Enums = [];

    public ScriptUserdataEnum(Script script, Type type) : base(script, type, type)
    {
        // Two names with the same underlying value each get their own entry.
        foreach (var name in Enum.GetNames(type))
        {
            m_Enums[name] = new ScriptEnum(script, (Enum)Enum.Parse(type, name));
        }
    }

    public override object? Call(ScriptObject[] parameters) => throw new ExecutionException(m_Script, "枚举类型不支持实例化");

    public override ScriptObject GetValue(object? key)
    {
        if (ScriptKey.Normalize(key) is not string name)
        {
            throw new ExecutionException(m_Script, "Enum GetValue只支持String类型");
        }

        // The lookup is case-sensitive, and an unknown name is an error, not a script null.
        return m_Enums.TryGetValue(name, out var value)
            ? value
            : throw new ExecutionException(m_Script, "枚举[" + m_ValueType.FullName + "] 元素[" + name + "] 不存在");
    }
}
