using System.Globalization;

namespace Pellar.Variable;

/// <summary>An unsigned 8-bit number. It converts and prints but does not compute; it comes only from explicit conversions.</summary>
public sealed class ScriptNumberByte : ScriptNumber
{
    private readonly byte m_Value;

    public ScriptNumberByte(Script script, byte value) : base(script)
    {
        m_Value = value;
    }

    public byte Value => m_Value;
    public override int BranchType => NumberType.TypeByte;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    public override bool Equals(object? obj) => obj is ScriptNumberByte other && m_Value == other.m_Value;
    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => m_Value.ToString(CultureInfo.InvariantCulture);
    public override ScriptObject Clone() => new ScriptNumberByte(m_Script, m_Value);
}
