/*
 * Holds one double in a mutable field and does the script's arithmetic, comparison and stepping on
 * it. Pre-steps, AssignCompute and Overwrite change that field and return the same object, so
 * every holder of the reference sees the new number; Compute, Minus, Abs, Floor and Clamp leave it
 * alone and return a new value. Both operator paths go through Apply, which converts the right
 * operand to double, so other number kinds are accepted there, while Compare demands a double.
 */
using Pellar.CodeDom;
using Pellar.Compiler;

namespace Pellar.Variable;

/// <summary>A 64-bit floating number: the kind of number literals and of numbers coming from the host.</summary>
public sealed class ScriptNumberDouble : ScriptNumber
{
    private double m_Value;

    public ScriptNumberDouble(Script script, double value) : base(script)
    {
        m_Value = value;
    }

    public double Value => m_Value;

    /// <summary>Gives a value no one else holds a new number, instead of allocating another value.</summary>
    internal ScriptNumberDouble Overwrite(double value)
    {
        m_Value = value;
        return this;
    }
    public override int BranchType => NumberType.TypeDouble;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    /// <summary>
    /// Uses double.Equals, so NaN equals NaN here, although every ordering test in Compare is false
    /// for NaN.
    /// </summary>
    public override bool Equals(object? obj) => obj is ScriptNumberDouble other && m_Value.Equals(other.m_Value);
    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => ScriptText.Of(m_Value);

    /// <summary>
    /// Hands out a separate number because this one can change in place, which would otherwise show
    /// wherever it had been stored.
    /// </summary>
    public override ScriptObject Assign() => m_Script.RentNumber(m_Value);
    public override ScriptObject Clone() => new ScriptNumberDouble(m_Script, m_Value);

    public override double ToDouble() => m_Value;
    public override int ToInt32() => Operators.ToInt32(m_Value);
    /// <summary>
    /// Ties go to even, so 2.5 gives 2 and 3.5 gives 4; NaN or a value beyond 64 bits throws
    /// OverflowException.
    /// </summary>
    public override long ToLong() => Convert.ToInt64(m_Value);

    public override ScriptObject Calc(CALC c)
    {
        switch (c)
        {
            case CALC.PRE_INCREMENT: m_Value += 1; return this;
            case CALC.PRE_DECREMENT: m_Value -= 1; return this;
            case CALC.POST_INCREMENT: return PostStep(1);
            case CALC.POST_DECREMENT: return PostStep(-1);
            default: return this;
        }
    }

    public override ScriptNumber Minus() => new ScriptNumberDouble(m_Script, -m_Value);
    public override ScriptNumber Abs() => new ScriptNumberDouble(m_Script, m_Value >= 0 ? m_Value : -m_Value);
    public override ScriptNumber Floor() => new ScriptNumberDouble(m_Script, Math.Floor(m_Value));

    public override ScriptNumber Clamp(ScriptNumber min, ScriptNumber max)
    {
        double low = min.ToDouble(), high = max.ToDouble();
        // The lower bound is tested first and wins when the bounds cross: 5 with min 10 and max 3
        // gives 10. NaN passes through.
        return new ScriptNumberDouble(m_Script, m_Value < low ? low : m_Value > high ? high : m_Value);
    }

    public override bool Compare(TokenType op, ScriptObject other)
    {
        if (other is not ScriptNumberDouble right)
        {
            throw Fail("数字比较 两边的数字类型不一致 请先转换再比较");
        }

        return op switch
        {
            TokenType.Greater => m_Value > right.m_Value,
            TokenType.GreaterOrEqual => m_Value >= right.m_Value,
            TokenType.Less => m_Value < right.m_Value,
            TokenType.LessOrEqual => m_Value <= right.m_Value,
            _ => throw Fail("Double类型 操作符[" + op + "]不支持"),
        };
    }

    public override ScriptObject Compute(TokenType op, ScriptObject other) =>
        new ScriptNumberDouble(m_Script, Apply(op, op, RightNumber(other, "逻辑计算 右边值必须为数字类型")));

    public override ScriptObject AssignCompute(TokenType op, ScriptObject other)
    {
        // Apply throws before the assignment happens, so a failed operation keeps the old number.
        m_Value = Apply(Operators.Plain(op), op, RightNumber(other, "赋值逻辑计算 右边值必须为数字类型"));
        return this;
    }

    private double Apply(TokenType plain, TokenType written, ScriptNumber right) =>
        Operators.TryApply(plain, m_Value, right.ToDouble(), out var result)
            ? result
            : throw Fail("Double不支持的运算符 " + written);

    private ScriptNumberDouble PostStep(double step)
    {
        // The copy must be taken before the step: from 5, a post-increment returns 5 and leaves 6
        // here.
        var old = new ScriptNumberDouble(m_Script, m_Value);
        m_Value += step;
        return old;
    }
}
