/*
 * Keeps condition and body together in one TempCondition, built without a source position.
 */
using Pellar.CodeDom.Temp;

namespace Pellar.CodeDom;

/// <summary>A while loop.</summary>
public sealed class CodeWhile : CodeObject
{
    public readonly TempCondition While;

    public CodeWhile(TempCondition loop)
    {
        While = loop;
    }
}
