namespace Pellar.Exception;

/// <summary>A run-time error; its message starts with the source position that was current when it was raised.</summary>
public sealed class ExecutionException : ScriptException
{
    /// <summary>The position prefix: empty when no position was current.</summary>
    public readonly string m_Source;

    public ExecutionException(Script? script, string text) : this(script, PositionPrefix(script), text)
    {
    }

    /// <summary>Raises an error that names <paramref name="value"/> after the position.</summary>
    public ExecutionException(Script? script, ScriptObject value, string text) : this(script, PositionPrefix(script, value), text)
    {
    }

    private ExecutionException(Script? script, string source, string text) : base(source + text)
    {
        m_Source = source;
        Position = script?.GetCurrentStackInfo();
    }

    private static string PositionPrefix(Script? script)
    {
        var position = script?.GetCurrentStackInfo();
        return position is null ? "" : position.Breviary + ":" + position.Line + ": ";
    }

    private static string PositionPrefix(Script? script, ScriptObject value)
    {
        var position = script?.GetCurrentStackInfo();
        return position is null ? "" : position.Breviary + ":" + position.Line + "[" + value.Name + "]:";
    }
}
