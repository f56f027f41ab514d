namespace Pellar;

/// <summary>A boolean; the engine holds the only true and the only false value.</summary>
public sealed class ScriptBoolean : ScriptObject
{
    // Boxed once, so reading the host value of a boolean allocates nothing.
    private static readonly object s_boxedTrue = true;
    private static readonly object s_boxedFalse = false;

    private readonly bool m_Value;

    internal ScriptBoolean(Script script, bool value) : base(script)
    {
        m_Value = value;
    }

    public bool Value => m_Value;
    public override ObjectType Type => ObjectType.Boolean;
    public override object? ObjectValue => m_Value ? s_boxedTrue : s_boxedFalse;
    public override object? KeyValue => ObjectValue;

    public override bool Equals(object? obj) => obj is ScriptBoolean other && other.m_Value == m_Value;

    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => m_Value ? "true" : "false";
    public override string ToJson() => ToString();
    public override bool LogicOperation() => m_Value;
}
