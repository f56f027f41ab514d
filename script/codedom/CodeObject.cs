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
        StackInfo = PositionOf(breviary, line);
    }

    // The position of the node made last on this thread: the nodes of one line share it, so that entering
    // one after another leaves the engine's current position untouched.
    [ThreadStatic]
    private static StackInfo? t_lastPosition;

    private static StackInfo PositionOf(string breviary, int line)
    {
        var last = t_lastPosition;
        if (last != null && last.Line == line && ReferenceEquals(last.Breviary, breviary))
        {
            return last;
        }

        return t_lastPosition = new StackInfo(breviary, line);
    }

    internal bool HasPrefix => Not || Minus || Negative;
}
