using System.Runtime.CompilerServices;
using System.Text;
using Pellar.Exception;
using Pellar.Runtime;

namespace Pellar;

public sealed partial class Script
{
    private readonly Stack<StackInfo?> m_StackInfoStack = new();
    private int m_CallDepth;

    /// <summary>How deeply script functions may call each other before the engine raises an error instead.</summary>
    public int MaxCallDepth { get; set; } = 100_000;

    /// <summary>
    /// The instructions and loop passes scripts may still run before the engine aborts them with a
    /// <see cref="ScriptAbortException"/>; negative (the default) means no limit.
    /// </summary>
    public long RemainingSteps { get; set; } = -1;

    /// <summary>Makes <paramref name="stackInfo"/> the current source position; none leaves errors without a position.</summary>
    public void SetStackInfo(StackInfo? stackInfo)
    {
        // Most nodes repeat the position already set: skipping the store spares the write barrier.
        if (!ReferenceEquals(m_StackInfo, stackInfo))
        {
            m_StackInfo = stackInfo;
        }
    }

    /// <summary>The current source position, or none.</summary>
    public StackInfo? GetCurrentStackInfo() => m_StackInfo;

    /// <summary>Pushes the current position on the stack of calls in progress.</summary>
    public void PushStackInfo() => m_StackInfoStack.Push(m_StackInfo);

    public void PopStackInfo()
    {
        if (m_StackInfoStack.Count > 0)
        {
            m_StackInfoStack.Pop();
        }
    }

    public void ClearStackInfo() => m_StackInfoStack.Clear();

    /// <summary>How many call positions are stacked.</summary>
    internal int StackInfoDepth => m_StackInfoStack.Count;

    /// <summary>Drops the call positions above <paramref name="depth"/>: those of calls that failed into a script's catch.</summary>
    internal void TrimStackInfo(int depth)
    {
        while (m_StackInfoStack.Count > depth)
        {
            m_StackInfoStack.Pop();
        }
    }

    /// <summary>
    /// The current position and then every call position, most recent first, one per line. The stack is not
    /// popped when an error unwinds, so after an error this shows where it arose and the calls that led there.
    /// </summary>
    public string GetStackInfo()
    {
        var builder = new StringBuilder();
        AppendPosition(builder, m_StackInfo);
        foreach (var position in m_StackInfoStack)
        {
            builder.Append("        ");
            AppendPosition(builder, position);
        }

        return builder.ToString();
    }

    // A position whose short name is not its file also names the file and line as the author wrote them.
    private static void AppendPosition(StringBuilder builder, StackInfo? position)
    {
        builder.Append("Source [").Append(position?.Breviary ?? "").Append("] Line [").Append(position?.Line ?? 0).Append(']');
        if (position?.File is { } file && file != position.Breviary)
        {
            builder.Append("  ").Append(position.Where);
        }

        builder.Append('\n');
    }

    /// <summary>Counts one script call; too deep a nesting is a script error rather than a dead process.</summary>
    internal void EnterCall()
    {
        if (m_CallDepth >= MaxCallDepth)
        {
            throw RuntimeErrors.CallsTooDeep(this, m_CallDepth);
        }

        // The stack is checked at every fourth depth: the frames of the three calls in between fit well within the
        // room the check leaves.
        if ((m_CallDepth & 3) == 0)
        {
            EnsureStack();
        }

        m_CallDepth++;
    }

    internal void LeaveCall() => m_CallDepth--;

    /// <summary>
    /// The value the latest <c>return</c> gave when it was a fresh result that nothing else holds; none after
    /// any other return. A call compares its result with it to know whether the result can be kept uncopied
    /// (VALUE-RULES.md, rule 3).
    /// </summary>
    internal ScriptObject? FreshResult;

    /// <summary>Raises a script error when the thread's stack is close to running out.</summary>
    internal void EnsureStack()
    {
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            throw RuntimeErrors.CallsTooDeep(this, m_CallDepth);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void CountStep()
    {
        if (RemainingSteps >= 0 && RemainingSteps-- == 0)
        {
            RemainingSteps = 0;
            throw RuntimeErrors.StepsExhausted(GetStackInfo());
        }
    }
}
