using System.Globalization;

namespace Pellar.Variable;

/// <summary>An unsigned 16-bit number. It converts and prints but does not compute; it comes only from explicit conversions.</summary>
public sealed class ScriptNumberUShort : ScriptNumber
{
    private readonly ushort m_Value;

    public ScriptNumberUShort(Script script, ushort value) : base(script)
    {
        m_Value = value;
    }

    public ushort Value => m_Value;
    public override int BranchType => NumberType.TypeUShort;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    public override bool Equals(object? obj) => obj is ScriptNumberUShort other && m_Value == other.m_Value;
    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => m_Value.ToString(CultureInfo.InvariantCulture);
    public override ScriptObject Clone() => new ScriptNumberUShort(m_Script, m_Value);
}
