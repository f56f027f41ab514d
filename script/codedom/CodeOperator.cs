using Pellar.Compiler;

namespace Pellar.CodeDom;

/// <summary>A two-operand operation.</summary>
public sealed class CodeOperator : CodeObject
{
    public readonly CodeObject Left;
    public readonly CodeObject Right;
    public readonly TokenType Operator;

    public CodeOperator(CodeObject left, CodeObject right, TokenType op, string breviary, int line) : base(breviary, line)
    {
        Left = left;
        Right = right;
        Operator = op;
    }
}
