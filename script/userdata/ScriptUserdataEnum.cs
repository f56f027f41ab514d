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

    public override object? Call(ScriptObject[] parameters) => throw BridgeErrors.EnumNotCreatable(m_Script);

    public override ScriptObject GetValue(object? key)
    {
        if (ScriptKey.Normalize(key) is not string name)
        {
            throw BridgeErrors.NameKeyOnly(m_Script, "Enum", "GetValue");
        }

        return m_Enums.TryGetValue(name, out var value)
            ? value
            : throw BridgeErrors.NoEnumMember(m_Script, m_ValueType, name);
    }
}
