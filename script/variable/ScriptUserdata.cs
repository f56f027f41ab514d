namespace Pellar;

/// <summary>Base of the values that wrap a host object, type, delegate or event.</summary>
public abstract class ScriptUserdata : ScriptObject
{
    protected object? m_Value;
    protected Type m_ValueType;

    protected ScriptUserdata(Script script, object? value, Type valueType) : base(script)
    {
        m_Value = value;
        m_ValueType = valueType;
    }

    /// <summary>The wrapped host value.</summary>
    public object? Value => m_Value;

    /// <summary>The host type the value stands for.</summary>
    public Type ValueType => m_ValueType;

    public override ObjectType Type => ObjectType.UserData;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    public override bool Equals(object? obj) => base.Equals(obj);
    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => m_Value?.ToString() ?? "";
    public override string ToJson() => ToString();
}
