/*
 * Keeps the given element array itself, uncopied, and passes breviary and line to the base.
 */
namespace Pellar.CodeDom;

/// <summary>An array literal.</summary>
public sealed class CodeArray : CodeObject
{
    public readonly CodeObject[] Elements;

    public CodeArray(CodeObject[] elements, string breviary, int line) : base(breviary, line)
    {
        Elements = elements;
    }
}
