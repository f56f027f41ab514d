using System.Globalization;

namespace Pellar.Variable;

/// <summary>A signed 8-bit number. It converts and prints but does not compute; it comes only from explicit conversions.</summary>
public sealed class ScriptNumberSByte : ScriptNumber
{
    private readonly sbyte m_Value;

    public ScriptNumberSByte(Script script, sbyte value) : base(script)
    {
        m_Value = value;
    }

    public sbyte Value => m_Value;
    public override int BranchType => NumberType.TypeSByte;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    public override bool Equals(object? obj) => obj is ScriptNumberSByte other && m_Value == other.m_Value;
    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => m_Value.ToString(CultureInfo.InvariantCulture);
    public override ScriptObject Clone() => new ScriptNumberSByte(m_Script, m_Value);
}
