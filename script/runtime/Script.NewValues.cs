using Pellar.Variable;

namespace Pellar;

/// <summary>New values that nothing else holds: the spare numbers and the new result of a host call (VALUE-RULES.md, rules 3 and 5).</summary>
public sealed partial class Script
{
    // Numbers that nothing holds any more, ready to be new numbers.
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

    /// <summary>
    /// The script value that host code made from its plain result as the last act of a call, which nothing else
    /// holds; cleared before every call of a host function and read once right after it.
    /// </summary>
    internal ScriptObject? HostResult;

    /// <summary>A new number as the result of a host call, which the calling script may keep without a copy.</summary>
    internal ScriptNumberDouble NewResultNumber(double value)
    {
        var number = RentNumber(value);
        HostResult = number;
        return number;
    }

    /// <summary>A new script value made from a host call's plain result, which the calling script may keep without a copy.</summary>
    internal ScriptObject NewResult(object? value) => HostResult = CreateObject(value);
}
