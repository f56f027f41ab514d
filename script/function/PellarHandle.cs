namespace Pellar;

/// <summary>A host object with one operation that the engine wraps as a script function.</summary>
public interface PellarHandle
{
    /// <summary>Runs the operation; the result is a host value (a script value counts as one).</summary>
    object? Call(ScriptObject[] parameters);
}
