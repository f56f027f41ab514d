/*
 * Lets scripts call a host handle object: Call forwards the arguments to the handle and turns a
 * failure into an ExecutionException carrying the function's name, except for errors that
 * PassesThrough exempts.
 */
namespace Pellar.Function;

/// <summary>A script function around a <see cref="PellarHandle"/>.</summary>
public sealed class ScriptHandleFunction : ScriptFunction
{
    private readonly PellarHandle m_Handle;

    public ScriptHandleFunction(Script script, PellarHandle handle, string? name = null)
        : base(script, name ?? handle.GetType().FullName ?? "")
    {
        m_Handle = handle;
    }

    public PellarHandle Handle => m_Handle;

    internal override bool ReadsArgumentsOnly => m_Handle is IReadsArgumentsOnly;

    public override object? Call(ScriptObject[] parameters)
    {
        System.Exception failure;
        try
        {
            return m_Handle.Call(parameters);
        }
        catch (System.Exception e) when (!HostFunctionCall.PassesThrough(e))
        {
            failure = e;
        }

        // Thrown after the catch block has ended; the wrapper keeps the failure's type and message
        // only as text, not as an inner exception.
        throw HostFunctionCall.Wrap(m_Script, Name, failure);
    }
}
