namespace Framework.Runtime;

/// <summary>A component whose callbacks are the functions of a script table, as the layers below the script host see it.</summary>
public abstract class ScriptComponentBase : UpdateBase
{
    /// <summary>Calls the table's function with host values: false when there is none, false after logging a failure, else true.</summary>
    public abstract bool Call(string func, params object?[] args);
}
