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

    public override object? Call(ScriptObject[] parameters)
    {
        System.Exception failure;
        try
        {
            return m_Method.Call(parameters);
        }
        catch (System.Exception e) when (!HostFunctionCall.PassesThrough(e))
        {
            failure = e;
        }

        throw HostFunctionCall.Wrap(m_Script, Name, failure);
    }
}
