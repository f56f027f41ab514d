/*
 * Pairs the expression that gives the thrown value with the statement's source position.
 */
namespace Pellar.CodeDom;

/// <summary>A throw statement.</summary>
public sealed class CodeThrow : CodeObject
{
    public readonly CodeObject obj;

    public CodeThrow(CodeObject obj, string breviary, int line) : base(breviary, line)
    {
        this.obj = obj;
    }
}
