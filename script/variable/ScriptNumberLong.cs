/*
 * Holds a signed 64-bit integer that scripts can compute with, compare and change in place.
 * Arithmetic passes through Apply, which brings the right operand to this width, so the result
 * stays a long even when the other side is a double. Compute returns that result as a new value,
 * while AssignCompute and Calc write to this one, which is why Assign copies.
 */
using Pellar.CodeDom;
using Pellar.Compiler;

namespace Pellar.Variable;

/// <summary>A signed 64-bit number with wrapping arithmetic: the kind of <c>L</c> and hexadecimal literals.</summary>
public sealed class ScriptNumberLong : ScriptNumber
{
    private long m_Value;

    public ScriptNumberLong(Script script, long value) : base(script)
    {
        m_Value = value;
    }

    public long Value => m_Value;
    public override int BranchType => NumberType.TypeLong;
    public override object? ObjectValue => m_Value;
    public override object? KeyValue => m_Value;

    public override bool Equals(object? obj) => obj is ScriptNumberLong other && m_Value == other.m_Value;
    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => m_Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override ScriptObject Assign() => new ScriptNumberLong(m_Script, m_Value);
    public override ScriptObject Clone() => new ScriptNumberLong(m_Script, m_Value);

    public override long ToLong() => m_Value;
    /// <summary>
    /// Beyond 2^53 in magnitude a double cannot hold every integer, so the result may be rounded.
    /// </summary>
    public override double ToDouble() => m_Value;
    public override int ToInt32() => Convert.ToInt32(m_Value);

    public override ScriptObject Calc(CALC c)
    {
        switch (c)
        {
            // Steps wrap even in a checked build: 9223372036854775807 plus 1 becomes
            // -9223372036854775808.
            case CALC.PRE_INCREMENT: m_Value = unchecked(m_Value + 1); return this;
            case CALC.PRE_DECREMENT: m_Value = unchecked(m_Value - 1); return this;
            case CALC.POST_INCREMENT: return PostStep(1);
            case CALC.POST_DECREMENT: return PostStep(-1);
            default: return this;
        }
    }

    public override ScriptNumber Minus() => new ScriptNumberLong(m_Script, unchecked(-m_Value));
    /// <summary>
    /// Flipping every bit equals negating and subtracting one, so 5 gives -6.
    /// </summary>
    public override ScriptNumber Negative() => new ScriptNumberLong(m_Script, ~m_Value);

    /// <summary>The smallest value has no positive counterpart and stays itself.</summary>
    public override ScriptNumber Abs() => new ScriptNumberLong(m_Script, m_Value < 0 ? unchecked(-m_Value) : m_Value);

    /// <summary>
    /// An integer is its own floor, but the caller still gets a separate value that can change
    /// without affecting this one.
    /// </summary>
    public override ScriptNumber Floor() => new ScriptNumberLong(m_Script, m_Value);

    public override ScriptNumber Clamp(ScriptNumber min, ScriptNumber max)
    {
        // Bounds of another kind are converted first, so a double minimum of 2.5 becomes 2 and a
        // value of 1 is raised to 2, not 3.
        long low = min.ToLong(), high = max.ToLong();
        return new ScriptNumberLong(m_Script, m_Value < low ? low : m_Value > high ? high : m_Value);
    }

    public override bool Compare(TokenType op, ScriptObject other)
    {
        // No conversion happens here: comparing a long with a double fails, although computing
        // with one works.
        if (other is not ScriptNumberLong right)
        {
            throw Fail("数字比较 两边的数字类型不一致 请先转换再比较 ");
        }

        return op switch
        {
            TokenType.Greater => m_Value > right.m_Value,
            TokenType.GreaterOrEqual => m_Value >= right.m_Value,
            TokenType.Less => m_Value < right.m_Value,
            TokenType.LessOrEqual => m_Value <= right.m_Value,
            _ => throw Fail("Long类型 操作符[" + op + "]不支持"),
        };
    }

    public override ScriptObject Compute(TokenType op, ScriptObject other) =>
        new ScriptNumberLong(m_Script, Apply(op, op, RightNumber(other, "逻辑计算 右边值必须为数字类型")));

    public override ScriptObject AssignCompute(TokenType op, ScriptObject other)
    {
        m_Value = Apply(Operators.Plain(op), op, RightNumber(other, "赋值逻辑计算 右边值必须为数字类型"));
        return this;
    }

    private long Apply(TokenType plain, TokenType written, ScriptNumber right)
    {
        // The count is kept to 0 to 63, the bit positions of a long: 65 shifts by 1 and -1 by 63.
        // It is read only for shifts, so a right operand beyond 32 bits raises no overflow error
        // for other operators.
        var shiftCount = plain is TokenType.Shi or TokenType.Shr ? right.ToInt32() & 63 : 0;
        // A fractional right operand is rounded before the operator applies: 2.5 takes part as 2
        // and 3.5 as 4.
        return Operators.TryApply(plain, m_Value, right.ToLong(), shiftCount, out var result)
            ? result
            : throw Fail("Long不支持的运算符 " + written);
    }

    private ScriptNumberLong PostStep(long step)
    {
        // The old number moves to a new object and this one takes the step, so holders of this
        // value see the change.
        var old = new ScriptNumberLong(m_Script, m_Value);
        m_Value = unchecked(m_Value + step);
        return old;
    }
}
