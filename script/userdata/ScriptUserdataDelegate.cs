using System.Reflection;
using System.Runtime.ExceptionServices;
using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar.Userdata;

/// <summary>A host delegate: callable with script arguments, combinable with <c>+</c> and <c>-</c>.</summary>
public sealed class ScriptUserdataDelegate : ScriptUserdata
{
    private readonly Delegate m_Delegate;
    private readonly FunctionParameter[] m_Parameters;
    /// <summary>
    /// Argument buffer for DynamicInvoke, one slot per parameter; Call overwrites each slot before
    /// invoking.
    /// </summary>
    private readonly object?[] m_Objects;

    public ScriptUserdataDelegate(Script script, Delegate value) : base(script, value, value.GetType())
    {
        m_Delegate = value;
        // The delegate type's own signature: the target method may carry a hidden closure parameter.
        var parameters = m_ValueType.GetMethod("Invoke")!.GetParameters();
        m_Parameters = new FunctionParameter[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            // Without a declared default the stored value is null, which reflection passes to a
            // value-type parameter as its zero value.
            m_Parameters[i] = new FunctionParameter(parameters[i].ParameterType, parameters[i].HasDefaultValue ? parameters[i].DefaultValue : null);
        }

        m_Objects = new object?[parameters.Length];
    }

    /// <summary>One parameter of the delegate: its type and declared default.</summary>
    public readonly record struct FunctionParameter(Type ParameterType, object? DefaultValue);

    // The compiled call of the delegate's Invoke, made on the first call from a script.
    private HostInvoker? m_Invoker;
    /// <summary>
    /// Kept apart from m_Invoker because Create may give null; the flag stops a fruitless attempt
    /// from being repeated on each call.
    /// </summary>
    private bool m_InvokerMade;

    // Both the compiled call and the general conversion hand the host plain values, and containers and functions
    // as themselves: never a number or text that the host could keep and the script change in place.
    internal override bool ReadsArgumentsOnly => true;

    internal override object? CallFromScript(ScriptObject[] arguments)
    {
        if (!m_InvokerMade)
        {
            m_Invoker = HostInvoker.Create(m_ValueType.GetMethod("Invoke")!);
            m_InvokerMade = true;
        }

        // Too few arguments must go to Call, since only that path fills in defaults: with two
        // parameters and one argument, slot 1 takes m_Parameters[1].DefaultValue.
        if (m_Invoker is not { } invoker || arguments.Length < invoker.ParameterCount || !invoker.Fits(arguments, 0))
        {
            return Call(arguments);
        }

        try
        {
            return invoker.Invoke(m_Script, m_Delegate, arguments, 0);
        }
        catch (System.Exception e) when (HostErrors.IsHost(e))
        {
            throw HostErrors.Wrap(m_Script, e);
        }
    }

    public override object? Call(ScriptObject[] parameters)
    {
        try
        {
            for (var i = 0; i < m_Parameters.Length; i++)
            {
                m_Objects[i] = i < parameters.Length
                    ? Util.ChangeType(m_Script, parameters[i], m_Parameters[i].ParameterType)
                    : m_Parameters[i].DefaultValue;
            }

            return m_Delegate.DynamicInvoke(m_Objects);
        }
        catch (TargetInvocationException e) when (e.InnerException is ScriptException inner)
        {
            // Rethrows the script's own error with its stack trace intact instead of wrapping it
            // again; the throw below only satisfies the compiler.
            ExceptionDispatchInfo.Throw(inner);
            throw;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Wraps the target's own exception, so the script error does not describe the
            // reflection wrapper.
            throw HostErrors.Wrap(m_Script, e.InnerException);
        }
        catch (System.Exception e) when (HostErrors.IsHost(e))
        {
            throw HostErrors.Wrap(m_Script, e);
        }
    }

    public override ScriptObject Compute(TokenType op, ScriptObject other)
    {
        try
        {
            return op switch
            {
                TokenType.Plus => m_Script.CreateObject(Delegate.Combine(m_Delegate, Other(other))),
                TokenType.Minus => m_Script.CreateObject(Delegate.Remove(m_Delegate, Other(other))),
                _ => throw BridgeErrors.UnsupportedOperator(m_Script, "Delegate", op),
            };
        }
        catch (System.Exception e) when (HostErrors.IsHost(e))
        {
            throw HostErrors.Wrap(m_Script, e);
        }
    }

    public override ScriptObject GetValue(object? key) =>
        ScriptKey.Normalize(key) is "Type"
            ? m_Script.CreateObject(m_ValueType)
            : throw BridgeErrors.TypeKeyOnly(m_Script, "Delegate");

    /// <summary>
    /// Converts the right operand to this delegate's exact type; a host value of another type fails
    /// the cast inside Compute's try block.
    /// </summary>
    private Delegate? Other(ScriptObject other) => (Delegate?)Util.ChangeType(m_Script, other, m_ValueType);
}
