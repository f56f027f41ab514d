namespace Pellar.CodeDom;

/// <summary>A call of the value of <see cref="Member"/>.</summary>
public sealed class CodeCallFunction : CodeObject
{
    public readonly CodeObject Member;
    public readonly CodeObject[] Parameters;
    public readonly int ParametersCount;

    public CodeCallFunction(CodeObject member, CodeObject[] parameters, string breviary, int line) : base(breviary, line)
    {
        Member = member;
        Parameters = parameters;
        ParametersCount = parameters.Length;
    }
}
