using Pellar.Exception;

namespace Pellar.CodeDom;

/// <summary>A node of the code model: its prefix flags and the source position it was parsed at.</summary>
public class CodeObject
{
    /// <summary>Prefix <c>!</c>: the value's truth is negated.</summary>
    public bool Not;

    /// <summary>Prefix <c>-</c>: the number is negated.</summary>
    public bool Minus;

    /// <summary>Prefix <c>~</c>: the number's bits are complemented.</summary>
    public bool Negative;

    /// <summary>Where the node starts; absent on nodes that carry no position.</summary>
    public StackInfo? StackInfo;

    public CodeObject()
    {
    }

    public CodeObject(string breviary, int line)
    {
        StackInfo = new StackInfo(breviary, line);
    }

    internal bool HasPrefix => Not || Minus || Negative;
}
