using System.Runtime.CompilerServices;
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Userdata;

/// <summary>A host object: its members by name, methods as cached function values, operator methods for <c>+ - * /</c>.</summary>
public sealed class ScriptUserdataObject : ScriptUserdata
{
    private readonly UserdataType m_UserdataType;
    /// <summary>
    /// Keyed by the name the script used, before aliases are resolved, so a cached name keeps its
    /// function even if Rename later redirects it.
    /// </summary>
    private readonly Dictionary<string, ScriptObject> m_Methods = [];

    public ScriptUserdataObject(Script script, object value, UserdataType userdataType) : base(script, value, value.GetType())
    {
        m_UserdataType = userdataType;
    }

    public override ScriptObject GetValue(object? key)
    {
        if (ScriptKey.Normalize(key) is not string name)
        {
            throw BridgeErrors.NameKeyOnly(m_Script, "Object", "GetValue");
        }

        if (m_Methods.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var value = m_UserdataType.GetValue(m_Value, name);
        if (value is UserdataMethod method)
        {
            var function = m_Script.CreateObject(method.IsStatic ? new PellarStaticMethod(method) : new PellarObjectMethod(method, m_Value));
            m_Methods[name] = function;
            return function;
        }

        return m_Script.CreateObject(value);
    }

    public override void SetValue(object? key, ScriptObject value)
    {
        if (ScriptKey.Normalize(key) is not string name)
        {
            throw BridgeErrors.NameKeyOnly(m_Script, "Object", "SetValue");
        }

        m_UserdataType.SetValue(m_Value, name, value);
    }

    /// <summary>Calls the type's operator method with this value on the left.</summary>
    public override ScriptObject Compute(TokenType op, ScriptObject other)
    {
        var method = m_UserdataType.GetComputeMethod(op)
            ?? throw BridgeErrors.NoOperatorOverload(m_Script, op);
        var operands = new Operands();
        operands[0] = this;
        operands[1] = other;
        return m_Script.CreateObject(method.Method.Call(null, operands));
    }

    /// <summary>The two operands of an operator method, passed without an array.</summary>
    [InlineArray(2)]
    private struct Operands
    {
        /// <summary>
        /// An inline array declares exactly one field, which the runtime repeats twice; the
        /// elements are reached by index.
        /// </summary>
        private ScriptObject _first;
    }
}
