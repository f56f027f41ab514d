namespace Pellar.Userdata;

/// <summary>A method group whose overloads a host's fast accessor serves, described by <see cref="PellarMethodInfo"/> records.</summary>
public sealed class FastReflectUserdataMethod : UserdataMethod
{
    public FastReflectUserdataMethod(Script script, Type type, string methodName, IPellarFastReflectMethod method, IReadOnlyList<PellarMethodInfo> infos)
        : base(script, type, methodName)
    {
        var methods = new List<FunctionBase>();
        foreach (var info in infos)
        {
            methods.Add(new FunctionFastMethod(method, info));
        }

        m_IsStatic = infos.Count > 0 && infos[0].IsStatic;
        SetMethods(methods, []);
    }

    /// <summary>Fast accessors serve constructed methods only.</summary>
    public override UserdataMethod MakeGenericMethod(Type[] types) =>
        throw BridgeErrors.NoGenericMethod(m_Script, m_MethodName);
}
