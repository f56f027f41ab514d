namespace Engine;

/// <summary>The kind of a log line.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>Receives every log line: its text, the stack text (empty for ordinary lines) and its kind.</summary>
public delegate void LogCallback(string message, string stackTrace, LogType type);
