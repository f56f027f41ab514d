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
        RunsCode = RunsCodeIn(left) || RunsCodeIn(right);
        IsArithmetic = op is TokenType.Plus or TokenType.Minus or TokenType.Multiply or TokenType.Divide or TokenType.Modulo
            or TokenType.InclusiveOr or TokenType.Combine or TokenType.XOR or TokenType.Shi or TokenType.Shr;
        RightRunsCode = RunsCodeIn(right);
        IsComparison = op is TokenType.Equal or TokenType.NotEqual or TokenType.Greater or TokenType.GreaterOrEqual
            or TokenType.Less or TokenType.LessOrEqual;
    }

    /// <summary>A comparison whose result is true or false.</summary>
    internal readonly bool IsComparison;

    // The additions down the left side of this one, innermost first and this one last; found on the first run,
    // when the prefixes are known.
    private CodeOperator[]? _additions;

    // The texts of a joining of the additions, held by the run in progress; a run inside it makes its own.
    private string?[]? _parts;

    /// <summary>
    /// For an addition: the additions <c>a + b + c …</c> whose left operand is the one before, down to the first
    /// that has another left operand (a prefixed addition counts as another operand), innermost first.
    /// </summary>
    internal CodeOperator[] Additions
    {
        get
        {
            if (_additions is { } known)
            {
                return known;
            }

            var chain = new List<CodeOperator> { this };
            while (chain[^1].Left is CodeOperator { Operator: TokenType.Plus, HasPrefix: false } inner)
            {
                chain.Add(inner);
            }

            chain.Reverse();
            return _additions = [.. chain];
        }
    }

    /// <summary>A buffer for the texts of the additions, or a new one while another run holds it.</summary>
    internal string?[] RentParts()
    {
        var parts = _parts ?? new string?[Additions.Length + 1];
        _parts = null;
        return parts;
    }

    internal void ReturnParts(string?[] parts)
    {
        Array.Clear(parts);
        _parts = parts;
    }

    /// <summary>An operator on two numbers (or a joining of texts) whose result is always a new value.</summary>
    internal readonly bool IsArithmetic;

    /// <summary>Whether evaluating the operation may run other code (a call, an assignment, an eval, a member access).</summary>
    internal readonly bool RunsCode;

    /// <summary>Whether evaluating the right operand may run other code while the left value is held.</summary>
    internal readonly bool RightRunsCode;

    /// <summary>Literals, plain variables and operations of those run no other code.</summary>
    internal static bool RunsCodeIn(CodeObject node) => node switch
    {
        CodeScriptObject => false,
        CodeMember member => member.Parent != null,
        CodeOperator op => op.RunsCode,
        CodeRegion region => RunsCodeIn(region.Context),
        CodeTernary ternary => RunsCodeIn(ternary.Allow) || RunsCodeIn(ternary.True) || RunsCodeIn(ternary.False),
        _ => true,
    };
}
