/*
 * Lets scripts call a host delegate, passing it the engine and the arguments and returning its
 * result unchanged.
 */
namespace Pellar.Function;

/// <summary>A script function around a host <see cref="PellarFunction"/>.</summary>
public sealed class ScriptDelegateFunction : ScriptFunction
{
    private readonly PellarFunction m_Function;

    public ScriptDelegateFunction(Script script, PellarFunction function, string? name = null)
        : base(script, name ?? function.ToString() ?? "")
    {
        m_Function = function;
    }

    public override object? Call(ScriptObject[] parameters)
    {
        System.Exception failure;
        try
        {
            return m_Function(m_Script, parameters);
        }
        catch (System.Exception e) when (!HostFunctionCall.PassesThrough(e))
        {
            failure = e;
        }

        // Thrown after the catch block has ended. The new error keeps the inner one's type name
        // and message as text, not the exception object; ScriptAbortException never gets here.
        throw HostFunctionCall.Wrap(m_Script, Name, failure);
    }
}
