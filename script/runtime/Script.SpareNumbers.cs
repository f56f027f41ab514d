using Pellar.Variable;

namespace Pellar;

public sealed partial class Script
{
    // Numbers that nothing holds any more (the replaced parameter values of finished calls and dropped call
    // results), ready to be new numbers. The rules for when a number may come here are in VALUE-RULES.md.
    private readonly Stack<ScriptNumberDouble> m_spareNumbers = new();
    private const int MaxSpareNumbers = 64;

    /// <summary>A new number no one holds: a spare one when there is one, else a new one.</summary>
    internal ScriptNumberDouble RentNumber(double value)
    {
        if (!m_spareNumbers.TryPop(out var number))
        {
            return new ScriptNumberDouble(this, value);
        }

        number.Name = "";
        return number.Overwrite(value);
    }

    /// <summary>Takes back a number that nothing can hold any more and that was never shared.</summary>
    internal void ReturnNumber(ScriptNumberDouble number)
    {
        if (m_spareNumbers.Count < MaxSpareNumbers)
        {
            m_spareNumbers.Push(number);
        }
    }
}
