using System.Reflection;

namespace Pellar.Userdata;

/// <summary>
/// One overload of a method group: its parameter types, declared defaults and parameter array, with an
/// argument buffer that every call of the overload reuses.
/// </summary>
public abstract class FunctionBase
{
    /// <summary>The declared parameter types (without an extension method's receiver), the parameter array's own type included.</summary>
    public Type[] ParameterType = [];

    /// <summary>The defaults of the parameters that declare one, in order.</summary>
    public object?[] DefaultParameter = [];

    /// <summary>Whether the last parameter is a parameter array.</summary>
    public bool Params;

    /// <summary>The element type of the parameter array.</summary>
    public Type? ParamType;

    /// <summary>A signature text that fast accessors use to tell overloads apart.</summary>
    public string ParameterTypes = "";

    /// <summary>The argument buffer, allocated once.</summary>
    public object?[] Args = [];

    /// <summary>A method definition whose type parameters are still open.</summary>
    public bool IsGeneric;

    public bool HasDefault;

    /// <summary>The number of parameters before the parameter array.</summary>
    public int ParameterCount;

    /// <summary>The number of arguments a call must give.</summary>
    public int RequiredNumber;

    /// <summary>Fills the counts and the buffer from a reflected parameter list.</summary>
    public void SetParameters(ReadOnlySpan<ParameterInfo> parameters)
    {
        var types = new Type[parameters.Length];
        var defaults = new List<object?>();
        for (var i = 0; i < parameters.Length; i++)
        {
            types[i] = parameters[i].ParameterType;
            if (parameters[i].HasDefaultValue)
            {
                defaults.Add(parameters[i].DefaultValue);
            }
        }

        var isParams = parameters.Length > 0 && Util.IsParamArray(parameters[^1]);
        SetParameters(types, [.. defaults], isParams, isParams ? types[^1].GetElementType() : null);
    }

    public void SetParameters(Type[] types, object?[] defaults, bool isParams, Type? paramType)
    {
        ParameterType = types;
        DefaultParameter = defaults;
        Params = isParams;
        ParamType = paramType;
        HasDefault = defaults.Length > 0;
        ParameterCount = isParams ? types.Length - 1 : types.Length;
        RequiredNumber = types.Length - defaults.Length - (isParams ? 1 : 0);
        Args = new object?[types.Length];
    }

    /// <summary>Invokes the overload on <paramref name="obj"/> with <see cref="Args"/>; the result is a host value or none.</summary>
    public abstract object? Invoke(object? obj, Type type);

    /// <summary>
    /// <see cref="Invoke(object, Type)"/> with the prepared arguments in <paramref name="args"/>; a kind that
    /// knows no other way takes them into <see cref="Args"/> first.
    /// </summary>
    internal virtual object? Invoke(object? obj, Type type, object?[] args)
    {
        if (!ReferenceEquals(args, Args))
        {
            Array.Copy(args, Args, args.Length);
        }

        return Invoke(obj, type);
    }

    // Whether a call of this overload holds Args: a call made from inside the invoked method then gets its own buffer.
    private bool _argsTaken;

    /// <summary>
    /// The buffer for one call's arguments: <see cref="Args"/>, or a new one while an outer call of this overload
    /// is still running (the method called back into a script that calls it again), so that the outer call's
    /// arguments stay as they were whatever the host does with its array.
    /// </summary>
    internal object?[] TakeArgs()
    {
        if (_argsTaken)
        {
            return new object?[Args.Length];
        }

        _argsTaken = true;
        return Args;
    }

    /// <summary>Gives back a buffer from <see cref="TakeArgs"/> once the call is over, letting go of its arguments.</summary>
    internal void ReturnArgs(object?[] args)
    {
        if (ReferenceEquals(args, Args))
        {
            Array.Clear(args);
            _argsTaken = false;
        }
    }

    /// <summary>The compiled call without boxing, for the overloads that have one.</summary>
    internal virtual HostInvoker? Invoker => null;
}

/// <summary>A public constructor.</summary>
public sealed class FunctionConstructor : FunctionBase
{
    public readonly ConstructorInfo Constructor;
    private ConstructorInvoker? _invoker;

    public FunctionConstructor(ConstructorInfo constructor)
    {
        Constructor = constructor;
        SetParameters(constructor.GetParameters());
    }

    public override object? Invoke(object? obj, Type type) => Invoke(obj, type, Args);

    internal override object? Invoke(object? obj, Type type, object?[] args) =>
        (_invoker ??= ConstructorInvoker.Create(Constructor)).Invoke(new Span<object?>(args));
}

/// <summary>An ordinary public method, static or instance.</summary>
public sealed class FunctionMethod : FunctionBase
{
    public readonly MethodInfo Method;
    private MethodInvoker? _invoker;

    public FunctionMethod(MethodInfo method)
    {
        Method = method;
        IsGeneric = method.ContainsGenericParameters;
        SetParameters(method.GetParameters());
    }

    // The invoker is made on the first call and raises the method's own errors unwrapped.
    public override object? Invoke(object? obj, Type type) => Invoke(obj, type, Args);

    internal override object? Invoke(object? obj, Type type, object?[] args) =>
        (_invoker ??= MethodInvoker.Create(Method)).Invoke(Method.IsStatic ? null : obj, new Span<object?>(args));

    private HostInvoker? _typed;
    private bool _typedMade;

    internal override HostInvoker? Invoker
    {
        get
        {
            if (!_typedMade)
            {
                _typed = IsGeneric ? null : HostInvoker.Create(Method);
                _typedMade = true;
            }

            return _typed;
        }
    }
}

/// <summary>A static extension method called as a method of its receiver: the target goes first.</summary>
public sealed class ExtensionMethod : FunctionBase
{
    public readonly MethodInfo Method;
    public readonly object?[] FinishArgs;

    public ExtensionMethod(MethodInfo method)
    {
        Method = method;
        IsGeneric = method.ContainsGenericParameters;
        SetParameters(method.GetParameters().AsSpan(1));
        FinishArgs = new object?[ParameterType.Length + 1];
    }

    public override object? Invoke(object? obj, Type type) => Invoke(obj, type, Args);

    internal override object? Invoke(object? obj, Type type, object?[] args)
    {
        var finish = ReferenceEquals(args, Args) ? FinishArgs : new object?[args.Length + 1];
        finish[0] = obj;
        Array.Copy(args, 0, finish, 1, args.Length);
        return Method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, finish, null);
    }
}

/// <summary>An overload served by a host's fast accessor instead of reflection.</summary>
public sealed class FunctionFastMethod : FunctionBase
{
    public readonly IPellarFastReflectMethod Method;

    public FunctionFastMethod(IPellarFastReflectMethod method, PellarMethodInfo info)
    {
        Method = method;
        ParameterTypes = info.ParameterTypes;
        SetParameters(info.ParameterType, info.DefaultParameter, info.Params, info.ParamType);
    }

    public override object? Invoke(object? obj, Type type) => Invoke(obj, type, Args);

    internal override object? Invoke(object? obj, Type type, object?[] args) => Method.Call(obj, ParameterTypes, args);
}
