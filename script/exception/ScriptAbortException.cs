namespace Pellar.Exception;

/// <summary>
/// The engine stopped a script that ran past its step budget. Scripts cannot catch it and host
/// function kinds do not rewrap it, so it always reaches the host that set the budget.
/// </summary>
public sealed class ScriptAbortException : ScriptException
{
    public ScriptAbortException(string message) : base(message)
    {
    }
}
