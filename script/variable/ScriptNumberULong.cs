using System.Globalization;

namespace Pellar.Variable;

/// <summary>An unsigned 64-bit number. It converts and prints but does not compute; it comes only from explicit conversions.</summary>
public sealed class ScriptNumberULong : ScriptNumber
{
    private readonly ulong m_Value;

    public ScriptNumberULong(Script script, ulong value) : base(script)
    {
        m_Value = value;
    }

    public ulong Value => m_Value;
    public override int BranchType => NumberType.TypeULong;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    public override bool Equals(object? obj) => obj is ScriptNumberULong other && m_Value == other.m_Value;
    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => m_Value.ToString(CultureInfo.InvariantCulture);
    public override ScriptObject Clone() => new ScriptNumberULong(m_Script, m_Value);
}
