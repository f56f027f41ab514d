/*
 * Keeps the parentheses as a node, so prefix flags on the group stay apart from the inner
 * expression's.
 */
namespace Pellar.CodeDom;

/// <summary>A parenthesised expression.</summary>
public sealed class CodeRegion : CodeObject
{
    public readonly CodeObject Context;

    public CodeRegion(CodeObject context, string breviary, int line) : base(breviary, line)
    {
        Context = context;
    }
}
