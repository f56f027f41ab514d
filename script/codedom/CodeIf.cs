using Pellar.CodeDom.Temp;

namespace Pellar.CodeDom;

/// <summary>An if chain: the first branch, the else-if branches and the else branch.</summary>
public sealed class CodeIf : CodeObject
{
    public readonly TempCondition If;
    public readonly TempCondition[] ElseIf;
    public readonly int ElseIfCount;
    public readonly TempCondition? Else;

    public CodeIf(TempCondition first, TempCondition[] elseIf, TempCondition? otherwise)
    {
        If = first;
        ElseIf = elseIf;
        ElseIfCount = elseIf.Length;
        Else = otherwise;
    }
}
