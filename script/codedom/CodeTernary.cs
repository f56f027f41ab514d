/*
 * Holds a condition and both branches. CodeOperator.RunsCodeIn checks all three, because the
 * branch taken is known only at run time.
 */
namespace Pellar.CodeDom;

/// <summary><c>condition ? a : b</c>; it carries no position.</summary>
public sealed class CodeTernary : CodeObject
{
    public readonly CodeObject Allow;
    public readonly CodeObject True;
    public readonly CodeObject False;

    public CodeTernary(CodeObject allow, CodeObject whenTrue, CodeObject whenFalse)
    {
        Allow = allow;
        True = whenTrue;
        False = whenFalse;
    }
}
