using Pellar.Compiler;

namespace Pellar.CodeDom.Temp;

/// <summary>A two-operand operator and its precedence level; higher levels bind tighter.</summary>
public sealed class TempOperator
{
    public const int HighOperate = 6;
    public const int LowOperate = 5;
    public const int Compare = 4;
    public const int BitOperate = 3;
    public const int Logical = 2;

    /// <summary>The precedence table, indexed by token kind; null where a kind is no operator.</summary>
    public static readonly TempOperator?[] Operators = BuildTable();

    public readonly TokenType Operator;
    public readonly int Level;

    private TempOperator(TokenType op, int level)
    {
        Operator = op;
        Level = level;
    }

    /// <summary>The table entry of a token kind, or null.</summary>
    public static TempOperator? GetOper(TokenType type)
    {
        var index = (int)type;
        return (uint)index < (uint)Operators.Length ? Operators[index] : null;
    }

    private static TempOperator?[] BuildTable()
    {
        var table = new TempOperator?[(int)TokenType.Finished + 1];
        void Add(int level, params TokenType[] types)
        {
            foreach (var type in types)
            {
                table[(int)type] = new TempOperator(type, level);
            }
        }

        Add(HighOperate, TokenType.Multiply, TokenType.Divide, TokenType.Modulo);
        Add(LowOperate, TokenType.Plus, TokenType.Minus);
        Add(Compare, TokenType.Equal, TokenType.NotEqual, TokenType.Greater, TokenType.GreaterOrEqual, TokenType.Less, TokenType.LessOrEqual);
        Add(BitOperate, TokenType.InclusiveOr, TokenType.Combine, TokenType.XOR, TokenType.Shi, TokenType.Shr);
        Add(Logical, TokenType.And, TokenType.Or);
        return table;
    }
}
