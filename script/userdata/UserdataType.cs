using System.Reflection;
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Userdata;

/// <summary>
/// The bridge's description of one host type: member access by name with aliases, construction,
/// operator methods and generic construction. One per engine and type.
/// </summary>
public abstract class UserdataType
{
    protected readonly Script m_Script;
    protected readonly Type m_Type;
    protected readonly Dictionary<string, string> m_Rename = [];
    protected readonly Dictionary<TokenType, PellarMethod?> m_ComputeMethods = [];
    protected readonly Dictionary<TokenType, string> m_ComputeNames = new()
    {
        [TokenType.Plus] = "op_Addition",
        [TokenType.Minus] = "op_Subtraction",
        [TokenType.Multiply] = "op_Multiply",
        [TokenType.Divide] = "op_Division",
    };

    protected UserdataType(Script script, Type type)
    {
        m_Script = script;
        m_Type = type;
    }

    public Type Type => m_Type;

    /// <summary>The userdata of this generic type definition constructed with <paramref name="types"/>.</summary>
    public ScriptObject MakeGenericType(Type[] types)
    {
        var arguments = m_Type.GetGenericArguments();
        if (arguments.Length != types.Length)
        {
            throw BridgeErrors.GenericArgumentCount(m_Script, m_Type, arguments.Length, types.Length);
        }

        for (var i = 0; i < arguments.Length; i++)
        {
            var baseType = arguments[i].BaseType ?? Util.TYPE_OBJECT;
            if (!baseType.IsAssignableFrom(types[i]))
            {
                throw BridgeErrors.GenericArgumentMismatch(m_Script, m_Type, i + 1, baseType, types[i]);
            }
        }

        return m_Script.CreateUserdata(m_Type.MakeGenericType(types));
    }

    /// <summary>Makes <paramref name="name2"/> an alias of the member <paramref name="name1"/>.</summary>
    public void Rename(string name1, string name2) => m_Rename[name2] = name1;

    /// <summary>A member's value on <paramref name="obj"/> (none for static access); a method is given as its group.</summary>
    public object? GetValue(object? obj, string name) => GetValue_impl(obj, m_Rename.GetValueOrDefault(name, name));

    public void SetValue(object? obj, string name, ScriptObject value) => SetValue_impl(obj, m_Rename.GetValueOrDefault(name, name), value);

    /// <summary>The static method for an operator, or none; the outcome is cached, a missing one too.</summary>
    public PellarMethod? GetComputeMethod(TokenType op)
    {
        if (!m_ComputeMethods.TryGetValue(op, out var method))
        {
            method = GetComputeMethod_impl(op);
            m_ComputeMethods[op] = method;
        }

        return method;
    }

    public virtual void AddExtensionMethod(MethodInfo method)
    {
    }

    public abstract object? CreateInstance(ReadOnlySpan<ScriptObject> parameters);

    protected abstract PellarMethod? GetComputeMethod_impl(TokenType op);

    protected abstract object? GetValue_impl(object? obj, string name);

    protected abstract void SetValue_impl(object? obj, string name, ScriptObject value);

    /// <summary>The error of a read of a member the type does not have.</summary>
    protected ExecutionException MissingMember(string verb, string name) => BridgeErrors.MissingMember(m_Script, verb, m_Type, name);
}
