using System.Globalization;
using Pellar.CodeDom;
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar;

/// <summary>
/// Base of the ten number kinds. Only the double, int and long kinds compute, compare and change in place;
/// the narrow kinds convert and print.
/// </summary>
public abstract class ScriptNumber : ScriptObject
{
    protected ScriptNumber(Script script) : base(script)
    {
    }

    public override ObjectType Type => ObjectType.Number;

    public override string ToJson() => ToString();

    /// <summary>Applies an increment or decrement: pre forms change this value and return it, post forms return the old number.</summary>
    public virtual ScriptObject Calc(CALC c) => throw Unsupported("Calc");

    /// <summary>The negation, as a new value.</summary>
    public virtual ScriptNumber Minus() => throw Unsupported("Minus");

    /// <summary>The bitwise complement, as a new value.</summary>
    public virtual ScriptNumber Negative() => throw Unsupported("Negative");

    public virtual ScriptNumber Abs() => throw Unsupported("Abs");

    public virtual ScriptNumber Floor() => throw Unsupported("Floor");

    /// <summary>The value limited to the bounds, in this kind's own width.</summary>
    public virtual ScriptNumber Clamp(ScriptNumber min, ScriptNumber max) => throw Unsupported("Clamp");

    /// <summary>Rounds to the nearest 32-bit integer, ties to even; out of range is the platform's overflow error.</summary>
    public virtual int ToInt32() => Convert.ToInt32(ObjectValue, CultureInfo.InvariantCulture);

    public virtual double ToDouble() => Convert.ToDouble(ObjectValue, CultureInfo.InvariantCulture);

    /// <summary>Rounds to the nearest 64-bit integer, ties to even; out of range is the platform's overflow error.</summary>
    public virtual long ToLong() => Convert.ToInt64(ObjectValue, CultureInfo.InvariantCulture);

    public ScriptNumber Sqrt() => new ScriptNumberDouble(m_Script, Math.Sqrt(ToDouble()));

    public ScriptNumber Pow(ScriptNumber exponent) => new ScriptNumberDouble(m_Script, Math.Pow(ToDouble(), exponent.ToDouble()));

    /// <summary>The right operand of an arithmetic operator, which must be a number.</summary>
    protected ScriptNumber RightNumber(ScriptObject other, string error) =>
        other as ScriptNumber ?? throw Fail(error);

    private ExecutionException Unsupported(string operation) =>
        new(m_Script, "数字类型不支持" + operation + "函数");
}
