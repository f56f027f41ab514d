namespace Pellar.Variable;

/// <summary>A 32-bit floating number; prints with up to 7 significant digits. It converts and prints but does not compute; it comes only from explicit conversions.</summary>
public sealed class ScriptNumberFloat : ScriptNumber
{
    private readonly float m_Value;

    public ScriptNumberFloat(Script script, float value) : base(script)
    {
        m_Value = value;
    }

    public float Value => m_Value;
    public override int BranchType => NumberType.TypeFloat;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    public override bool Equals(object? obj) => obj is ScriptNumberFloat other && m_Value.Equals(other.m_Value);
    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => ScriptText.Of(m_Value);
    public override ScriptObject Clone() => new ScriptNumberFloat(m_Script, m_Value);
}
