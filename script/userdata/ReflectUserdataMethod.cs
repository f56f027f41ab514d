using System.Reflection;
using Pellar.Exception;

namespace Pellar.Userdata;

/// <summary>A method group filled from reflected methods or constructors, in the order the type lists them.</summary>
public sealed class ReflectUserdataMethod : UserdataMethod
{
    public ReflectUserdataMethod(Script script, Type type, string methodName, IReadOnlyList<MethodBase> methods)
        : base(script, type, methodName)
    {
        Initialize_impl(methods);
    }

    private void Initialize_impl(IReadOnlyList<MethodBase> members)
    {
        var methods = new List<FunctionBase>();
        var generics = new List<FunctionBase>();
        foreach (var member in members)
        {
            FunctionBase function = member switch
            {
                ConstructorInfo constructor => new FunctionConstructor(constructor),
                MethodInfo method when Util.IsExtensionMethod(method) => new ExtensionMethod(method),
                MethodInfo method => new FunctionMethod(method),
                _ => throw new ArgumentException("not a method: " + member, nameof(members)),
            };
            (function.IsGeneric ? generics : methods).Add(function);
        }

        // The first member decides for the whole group. An extension method is static to
        // reflection but takes its target as first argument, so it does not count; constructors
        // and an empty list give false too.
        m_IsStatic = members.Count > 0 && members[0] is MethodInfo { IsStatic: true } first && !Util.IsExtensionMethod(first);
        SetMethods(methods, generics);
    }

    public override UserdataMethod MakeGenericMethod(Type[] types)
    {
        for (var i = 0; i < m_GenericCount; i++)
        {
            if (m_GenericMethods[i] is FunctionMethod { Method: var definition } && Fits(definition, types))
            {
                return new ReflectUserdataMethod(m_Script, m_Type, m_MethodName, [definition.MakeGenericMethod(types)]);
            }
        }

        throw BridgeErrors.NoGenericMethod(m_Script, m_MethodName);
    }

    private static bool Fits(MethodInfo definition, Type[] types)
    {
        var arguments = definition.GetGenericArguments();
        if (arguments.Length != types.Length)
        {
            return false;
        }

        for (var i = 0; i < arguments.Length; i++)
        {
            // For a type parameter BaseType is its class constraint, or object without one: int
            // passes a plain T but fails T : Stream. The other constraints are checked by the
            // runtime in MakeGenericMethod.
            if (arguments[i].BaseType is { } baseType && !baseType.IsAssignableFrom(types[i]))
            {
                return false;
            }
        }

        return true;
    }
}
