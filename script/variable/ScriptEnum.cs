/*
 * Wraps a host enumeration value for scripts: the boxed value itself serves as host value and
 * table key, and its name as both printed text and JSON.
 */
namespace Pellar;

/// <summary>A host enumeration value.</summary>
public sealed class ScriptEnum : ScriptObject
{
    private readonly Enum m_Value;
    private readonly Type m_EnumType;

    public ScriptEnum(Script script, Enum value) : base(script)
    {
        m_Value = value;
        m_EnumType = value.GetType();
    }

    /// <summary>The host type of the value.</summary>
    public Type EnumType => m_EnumType;

    public override ObjectType Type => ObjectType.Enum;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    /// <summary>
    /// The base compares host values, so two wrappers are equal when enumeration type and
    /// underlying number both agree.
    /// </summary>
    public override bool Equals(object? obj) => base.Equals(obj);
    public override int GetHashCode() => base.GetHashCode();

    /// <summary>The member's name.</summary>
    public override string ToString() => m_Value.ToString();

    public override string ToJson() => ToString();
}
