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

    /// <summary>What kind of expression node this is.</summary>
    internal readonly NodeKind Kind;

    public CodeObject()
    {
        Kind = KindOf(this);
    }

    public CodeObject(string breviary, int line)
    {
        StackInfo = PositionOf(breviary, line);
        Kind = KindOf(this);
    }

    private static NodeKind KindOf(CodeObject node) => node switch
    {
        CodeMember => NodeKind.Member,
        CodeScriptObject => NodeKind.Literal,
        CodeOperator => NodeKind.Operator,
        CodeCallFunction => NodeKind.Call,
        CodeAssign => NodeKind.Assign,
        CodeRegion => NodeKind.Region,
        CodeTernary => NodeKind.Ternary,
        CodeFunction => NodeKind.Function,
        CodeArray => NodeKind.Array,
        CodeTable => NodeKind.Table,
        CodeEval => NodeKind.Eval,
        _ => NodeKind.Other,
    };

    // The position of the node made last on this thread: the nodes of one line share it, so that entering
    // one after another leaves the engine's current position untouched.
    [ThreadStatic]
    private static StackInfo? t_lastPosition;

    // The file of the source being parsed on this thread, which the positions of its nodes name.
    [ThreadStatic]
    private static string? t_file;

    /// <summary>Makes the nodes made on this thread until <see cref="EndFile"/> name <paramref name="file"/>; gives the file before.</summary>
    internal static string? BeginFile(string? file)
    {
        var before = t_file;
        t_file = file;
        return before;
    }

    internal static void EndFile(string? before) => t_file = before;

    private static StackInfo PositionOf(string breviary, int line)
    {
        var last = t_lastPosition;
        if (last != null && last.Line == line && ReferenceEquals(last.Breviary, breviary) && ReferenceEquals(last.File, t_file))
        {
            return last;
        }

        return t_lastPosition = new StackInfo(breviary, line, t_file);
    }

    internal bool HasPrefix => Not || Minus || Negative;
}
