using Pellar.Exception;

namespace Pellar.Userdata;

/// <summary>
/// All overloads of one name on one type (or all constructors of a type). A call takes the first overload
/// that accepts the arguments, in three passes: exact count, then with defaults, then with a parameter array.
/// </summary>
public abstract class UserdataMethod
{
    protected readonly Script m_Script;
    protected readonly Type m_Type;
    protected readonly string m_MethodName;
    protected bool m_IsStatic;
    protected readonly bool m_IsClass;
    protected FunctionBase[] m_Methods = [];
    protected int m_Count;
    protected FunctionBase[] m_GenericMethods = [];
    protected int m_GenericCount;

    protected UserdataMethod(Script script, Type type, string methodName)
    {
        m_Script = script;
        m_Type = type;
        m_MethodName = methodName;
        m_IsClass = !type.IsValueType;
    }

    public string MethodName => m_MethodName;

    public bool IsStatic => m_IsStatic;

    /// <summary>The overloads that still need type arguments.</summary>
    public int GenericCount => m_GenericCount;

    protected void SetMethods(List<FunctionBase> methods, List<FunctionBase> generics)
    {
        m_Methods = [.. methods];
        m_Count = m_Methods.Length;
        m_GenericMethods = [.. generics];
        m_GenericCount = m_GenericMethods.Length;
    }

    /// <summary>Calls the first overload that accepts the arguments on <paramref name="obj"/> (none for static ones).</summary>
    public object? Call(object? obj, ReadOnlySpan<ScriptObject> parameters)
    {
        var function = Choose(parameters)
            ?? throw BridgeErrors.NoFittingMethod(m_Script, m_Type, m_MethodName);
        return Invoke(function, obj, parameters);
    }

    private object? Invoke(FunctionBase function, object? obj, ReadOnlySpan<ScriptObject> parameters)
    {
        var args = function.TakeArgs();
        try
        {
            PrepareArgs(function, args, parameters);
            return function.Invoke(obj, m_Type, args);
        }
        catch (System.Exception e) when (e is not ScriptAbortException)
        {
            throw CallFailed(e);
        }
        finally
        {
            function.ReturnArgs(args);
        }
    }

    /// <summary>
    /// <see cref="Call"/> for a script's call, with the arguments from <paramref name="offset"/> on: an overload
    /// with a compiled call gives its result as a script value, without boxing the arguments or the result.
    /// </summary>
    internal object? CallFromScript(object? obj, ScriptObject[] arguments, int offset)
    {
        var parameters = arguments.AsSpan(offset);
        var function = Choose(parameters)
            ?? throw BridgeErrors.NoFittingMethod(m_Script, m_Type, m_MethodName);
        if (function.Invoker is not { } invoker || !invoker.Serves(obj, parameters.Length))
        {
            return Invoke(function, obj, parameters);
        }

        try
        {
            return invoker.Invoke(m_Script, obj, arguments, offset);
        }
        catch (System.Exception e) when (e is not ScriptAbortException)
        {
            throw CallFailed(e);
        }
    }

    /// <summary>Constructs the type: a value type without arguments gives its default value.</summary>
    public object? CallConstructor(ReadOnlySpan<ScriptObject> parameters)
    {
        if (m_IsClass || parameters.Length > 0)
        {
            return Call(null, parameters);
        }

        try
        {
            return Activator.CreateInstance(m_Type);
        }
        catch (System.Exception e)
        {
            // An open generic or a stack-only value type has no default value to give.
            throw CallFailed(e);
        }
    }

    private ExecutionException CallFailed(System.Exception e) => BridgeErrors.MethodFailed(m_Script, m_Type, m_MethodName, e);

    private FunctionBase? Choose(ReadOnlySpan<ScriptObject> parameters)
    {
        var count = parameters.Length;
        for (var i = 0; i < m_Count; i++)
        {
            var f = m_Methods[i];
            if (!f.Params && !f.HasDefault && count == f.ParameterCount && Accepts(f, parameters))
            {
                return f;
            }
        }

        for (var i = 0; i < m_Count; i++)
        {
            var f = m_Methods[i];
            if (!f.Params && f.HasDefault && f.RequiredNumber <= count && count <= f.ParameterCount && Accepts(f, parameters))
            {
                return f;
            }
        }

        for (var i = 0; i < m_Count; i++)
        {
            var f = m_Methods[i];
            if (f.Params && count >= f.RequiredNumber && Accepts(f, parameters))
            {
                return f;
            }
        }

        return null;
    }

    private static bool Accepts(FunctionBase f, ReadOnlySpan<ScriptObject> parameters)
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = i < f.ParameterCount ? f.ParameterType[i] : f.ParamType!;
            if (!Util.CanChangeType(parameters[i], type))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Fills <paramref name="args"/>, a buffer taken from the overload for this call alone, from the script arguments.</summary>
    private void PrepareArgs(FunctionBase f, object?[] args, ReadOnlySpan<ScriptObject> parameters)
    {
        for (var i = 0; i < f.ParameterCount; i++)
        {
            args[i] = i < parameters.Length
                ? Util.ChangeType(m_Script, parameters[i], f.ParameterType[i])
                : f.DefaultParameter[i - f.RequiredNumber];
        }

        if (f.Params)
        {
            var rest = Math.Max(0, parameters.Length - f.ParameterCount);
            var array = Array.CreateInstance(f.ParamType!, rest);
            for (var i = 0; i < rest; i++)
            {
                array.SetValue(Util.ChangeType(m_Script, parameters[f.ParameterCount + i], f.ParamType!), i);
            }

            args[f.ParameterCount] = array;
        }
    }

    /// <summary>A new group of the one generic definition that fits the type arguments, constructed with them.</summary>
    public abstract UserdataMethod MakeGenericMethod(Type[] types);
}
