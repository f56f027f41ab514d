using Pellar.Userdata;

namespace Pellar.Variable;

/// <summary>A host method value read from a host object or type: one method group, bound or static.</summary>
public abstract class PellarMethod
{
    protected readonly UserdataMethod m_Method;
    protected readonly string m_MethodName;

    protected PellarMethod(UserdataMethod method)
    {
        m_Method = method;
        m_MethodName = method.MethodName;
    }

    public string MethodName => m_MethodName;

    /// <summary>The overloads behind the value.</summary>
    public UserdataMethod Method => m_Method;

    /// <summary>Calls the method; the result is a host value.</summary>
    public abstract object? Call(ScriptObject[] parameters);

    /// <summary><see cref="Call"/> for a script's call: the result may come as a script value already.</summary>
    internal virtual object? CallFromScript(ScriptObject[] parameters) => Call(parameters);

    /// <summary>A method value of the same kind around the generic construction with <paramref name="types"/>.</summary>
    public abstract PellarMethod MakeGenericMethod(Type[] types);
}

/// <summary>An instance method bound to its object.</summary>
public sealed class PellarObjectMethod : PellarMethod
{
    private readonly object? m_Object;

    public PellarObjectMethod(UserdataMethod method, object? obj) : base(method)
    {
        m_Object = obj;
    }

    public override object? Call(ScriptObject[] parameters) => m_Method.Call(m_Object, parameters);

    internal override object? CallFromScript(ScriptObject[] parameters) => m_Method.CallFromScript(m_Object, parameters, 0);

    public override PellarMethod MakeGenericMethod(Type[] types) => new PellarObjectMethod(m_Method.MakeGenericMethod(types), m_Object);
}

/// <summary>A static method, called without a target.</summary>
public sealed class PellarStaticMethod : PellarMethod
{
    public PellarStaticMethod(UserdataMethod method) : base(method)
    {
    }

    public override object? Call(ScriptObject[] parameters) => m_Method.Call(null, parameters);

    internal override object? CallFromScript(ScriptObject[] parameters) => m_Method.CallFromScript(null, parameters, 0);

    public override PellarMethod MakeGenericMethod(Type[] types) => new PellarStaticMethod(m_Method.MakeGenericMethod(types));
}

/// <summary>An instance method read from its type: the first argument is the target.</summary>
public sealed class PellarTypeMethod : PellarMethod
{
    private readonly Script m_script;
    private readonly Type m_Type;

    public PellarTypeMethod(Script script, Type type, UserdataMethod method) : base(method)
    {
        m_script = script;
        m_Type = type;
    }

    public override object? Call(ScriptObject[] parameters)
    {
        if (parameters.Length == 0)
        {
            throw BridgeErrors.NoTarget(m_script, m_Type);
        }

        var target = parameters[0].ObjectValue;
        if (parameters[0] is ScriptNumber)
        {
            target = Util.ChangeType_impl(target, m_Type);
        }

        return m_Method.Call(target, parameters.AsSpan(1));
    }

    public override PellarMethod MakeGenericMethod(Type[] types) => new PellarTypeMethod(m_script, m_Type, m_Method.MakeGenericMethod(types));
}
