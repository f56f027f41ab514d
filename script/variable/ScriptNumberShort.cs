using System.Globalization;

namespace Pellar.Variable;

/// <summary>A signed 16-bit number. It converts and prints but does not compute; it comes only from explicit conversions.</summary>
public sealed class ScriptNumberShort : ScriptNumber
{
    private readonly short m_Value;

    public ScriptNumberShort(Script script, short value) : base(script)
    {
        m_Value = value;
    }

    public short Value => m_Value;
    public override int BranchType => NumberType.TypeShort;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    public override bool Equals(object? obj) => obj is ScriptNumberShort other && m_Value == other.m_Value;
    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => m_Value.ToString(CultureInfo.InvariantCulture);
    public override ScriptObject Clone() => new ScriptNumberShort(m_Script, m_Value);
}
