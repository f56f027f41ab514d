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
}
