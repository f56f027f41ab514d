using Pellar.Compiler;

namespace Pellar.CodeDom;

/// <summary>An assignment expression: <c>=</c> or one of the compound kinds.</summary>
public sealed class CodeAssign : CodeObject
{
    public readonly CodeMember member;
    public readonly CodeObject value;
    public readonly TokenType AssignType;

    public CodeAssign(CodeMember member, CodeObject value, TokenType assignType, string breviary, int line) : base(breviary, line)
    {
        this.member = member;
        this.value = value;
        AssignType = assignType;
    }

    private CodeOperator? _selfOperator;
    private bool _shapeKnown;

    /// <summary>
    /// The operator of <c>x = x op y</c> for a plain name x and an arithmetic operator, whose result may go
    /// into x's own number; none for any other assignment. Found when it is first asked for.
    /// </summary>
    internal CodeOperator? SelfOperator => _shapeKnown ? _selfOperator : FindSelfOperator();

    private CodeOperator? FindSelfOperator()
    {
        _selfOperator = AssignType == TokenType.Assign && member.Parent == null
            && value is CodeOperator { HasPrefix: false, IsArithmetic: true, Left: CodeMember { Parent: null, Calc: CALC.NONE, HasPrefix: false } left } op
            && ReferenceEquals(left.MemberValue, member.MemberValue)
                ? op
                : null;
        _shapeKnown = true;
        return _selfOperator;
    }
}
