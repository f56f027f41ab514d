using System.Globalization;

namespace Pellar.Variable;

/// <summary>An unsigned 32-bit number. It converts and prints but does not compute; it comes only from explicit conversions.</summary>
public sealed class ScriptNumberUInt : ScriptNumber
{
    private readonly uint m_Value;

    public ScriptNumberUInt(Script script, uint value) : base(script)
    {
        m_Value = value;
    }

    public uint Value => m_Value;
    public override int BranchType => NumberType.TypeUInt;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    public override bool Equals(object? obj) => obj is ScriptNumberUInt other && m_Value == other.m_Value;
    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => m_Value.ToString(CultureInfo.InvariantCulture);
    public override ScriptObject Clone() => new ScriptNumberUInt(m_Script, m_Value);
}
