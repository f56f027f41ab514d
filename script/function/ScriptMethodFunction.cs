/*
 * Lets scripts call a host method through a PellarMethod. The public Call and the internal
 * CallFromScript both lead to one private overload, which picks the matching entry point of the
 * method and rewraps its failures under the function's name.
 */
using Pellar.Variable;

namespace Pellar.Function;

/// <summary>A script function around a bound or static host method.</summary>
public sealed class ScriptMethodFunction : ScriptFunction
{
    private readonly PellarMethod m_Method;

    public ScriptMethodFunction(Script script, PellarMethod method, string? name = null)
        : base(script, name ?? method.MethodName)
    {
        m_Method = method;
    }

    public PellarMethod Method => m_Method;

    public override object? Call(ScriptObject[] parameters) => Call(parameters, false);

    internal override object? CallFromScript(ScriptObject[] arguments) => Call(arguments, true);

    // Bound and static methods convert their arguments as a host delegate does (ScriptUserdataDelegate.ReadsArgumentsOnly).
    internal override bool ReadsArgumentsOnly => m_Method is PellarObjectMethod or PellarStaticMethod;

    /// <summary>
    /// The flag only selects which method entry point runs; both routes share the same error
    /// handling.
    /// </summary>
    private object? Call(ScriptObject[] parameters, bool fromScript)
    {
        System.Exception failure;
        try
        {
            // A ScriptAbortException raised here fails the filter below and leaves unwrapped.
            return fromScript ? m_Method.CallFromScript(parameters) : m_Method.Call(parameters);
        }
        catch (System.Exception e) when (!HostFunctionCall.PassesThrough(e))
        {
            failure = e;
        }

        throw HostFunctionCall.Wrap(m_Script, Name, failure);
    }
}
