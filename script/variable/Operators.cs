using System.Numerics;
using Pellar.Compiler;

namespace Pellar.Variable;

/// <summary>The arithmetic that the computing number kinds share.</summary>
internal static class Operators
{
    /// <summary>The plain operator behind a compound assignment operator; <see cref="TokenType.None"/> for any other.</summary>
    public static TokenType Plain(TokenType assignOperator) => assignOperator switch
    {
        TokenType.AssignPlus => TokenType.Plus,
        TokenType.AssignMinus => TokenType.Minus,
        TokenType.AssignMultiply => TokenType.Multiply,
        TokenType.AssignDivide => TokenType.Divide,
        TokenType.AssignModulo => TokenType.Modulo,
        TokenType.AssignInclusiveOr => TokenType.InclusiveOr,
        TokenType.AssignCombine => TokenType.Combine,
        TokenType.AssignXOR => TokenType.XOR,
        TokenType.AssignShi => TokenType.Shi,
        TokenType.AssignShr => TokenType.Shr,
        _ => TokenType.None,
    };

    /// <summary>A comparison of two doubles as the double kind compares them: equality as <see cref="double.Equals(double)"/>.</summary>
    public static bool Compare(TokenType op, double left, double right) => op switch
    {
        TokenType.Equal => left.Equals(right),
        TokenType.NotEqual => !left.Equals(right),
        TokenType.Greater => left > right,
        TokenType.GreaterOrEqual => left >= right,
        TokenType.Less => left < right,
        _ => left <= right,
    };

    /// <summary>
    /// <see cref="Convert.ToInt32(double)"/>, ties to even and the overflow error included, with a shortcut for a
    /// whole number in range, which converts exactly (a conversion out of range saturates and so never matches).
    /// </summary>
    public static int ToInt32(double value)
    {
        var whole = (int)value;
        return whole == value ? whole : Convert.ToInt32(value);
    }

    // Below this every integer is a double exactly, so the integer remainder of such doubles is exact too.
    private const double ExactIntegers = 9007199254740992;

    /// <summary>
    /// The floating remainder with the dividend's sign, bit for bit: whole numbers in the exact range take the
    /// integer remainder (much cheaper), with a zero result keeping the dividend's sign as the floating one does.
    /// </summary>
    public static double Remainder(double left, double right)
    {
        if (Math.Abs(left) < ExactIntegers && Math.Abs(right) < ExactIntegers && right != 0
            && left == Math.Floor(left) && right == Math.Floor(right))
        {
            var remainder = (double)((long)left % (long)right);
            return remainder == 0 ? Math.CopySign(0, left) : remainder;
        }

        return left % right;
    }

    /// <summary>IEEE arithmetic; the remainder keeps the dividend's sign.</summary>
    public static bool TryApply(TokenType op, double left, double right, out double result)
    {
        switch (op)
        {
            case TokenType.Plus: result = left + right; return true;
            case TokenType.Minus: result = left - right; return true;
            case TokenType.Multiply: result = left * right; return true;
            case TokenType.Divide: result = left / right; return true;
            case TokenType.Modulo: result = Remainder(left, right); return true;
            default: result = 0; return false;
        }
    }

    /// <summary>
    /// Wrapping integer arithmetic that never raises: dividing by zero gives 0, the remainder by zero the
    /// left operand, and the smallest value divided by -1 the smallest value with remainder 0.
    /// </summary>
    public static bool TryApply<T>(TokenType op, T left, T right, int shiftCount, out T result)
        where T : IBinaryInteger<T>, ISignedNumber<T>
    {
        unchecked
        {
            switch (op)
            {
                case TokenType.Plus: result = left + right; return true;
                case TokenType.Minus: result = left - right; return true;
                case TokenType.Multiply: result = left * right; return true;
                case TokenType.Divide:
                    result = T.IsZero(right) ? T.Zero : right == T.NegativeOne ? -left : left / right;
                    return true;
                case TokenType.Modulo:
                    result = T.IsZero(right) ? left : right == T.NegativeOne ? T.Zero : left % right;
                    return true;
                case TokenType.InclusiveOr: result = left | right; return true;
                case TokenType.Combine: result = left & right; return true;
                case TokenType.XOR: result = left ^ right; return true;
                case TokenType.Shi: result = left << shiftCount; return true;
                case TokenType.Shr: result = left >> shiftCount; return true;
                default: result = T.Zero; return false;
            }
        }
    }
}
