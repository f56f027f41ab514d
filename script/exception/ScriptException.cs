namespace Pellar.Exception;

/// <summary>Base of every error the script engine and its libraries raise.</summary>
public class ScriptException : System.Exception
{
    public ScriptException(string message) : base(message)
    {
    }

    public ScriptException(string message, System.Exception? innerException) : base(message, innerException)
    {
    }

    /// <summary>Where the error arose, when known.</summary>
    public StackInfo? Position { get; init; }

    /// <summary>An English reading of the message, when the error has one.</summary>
    public string? Reading { get; init; }
}
