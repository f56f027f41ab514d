using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Userdata;

/// <summary>A host type for static access: static members by name, instance methods taking the target first, and construction by a call.</summary>
public sealed class ScriptUserdataObjectType : ScriptUserdata
{
    private readonly UserdataType m_UserdataType;
    /// <summary>
    /// Separate from the caches of the type's objects, whose functions are bound to a target.
    /// </summary>
    private readonly Dictionary<string, ScriptObject> m_Methods = [];

    public ScriptUserdataObjectType(Script script, Type type, UserdataType userdataType) : base(script, type, type)
    {
        m_UserdataType = userdataType;
    }

    public UserdataType UserdataType => m_UserdataType;

    public override object? Call(ScriptObject[] parameters) => m_UserdataType.CreateInstance(parameters);

    public override ScriptObject GetValue(object? key)
    {
        if (ScriptKey.Normalize(key) is not string name)
        {
            throw BridgeErrors.NameKeyOnly(m_Script, "ObjectType", "GetValue");
        }

        if (m_Methods.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var value = m_UserdataType.GetValue(null, name);
        if (value is UserdataMethod method)
        {
            var function = m_Script.CreateObject(method.IsStatic ? new PellarStaticMethod(method) : new PellarTypeMethod(m_Script, m_ValueType, method));
            m_Methods[name] = function;
            return function;
        }

        return m_Script.CreateObject(value);
    }

    public override void SetValue(object? key, ScriptObject value)
    {
        if (ScriptKey.Normalize(key) is not string name)
        {
            throw BridgeErrors.NameKeyOnly(m_Script, "ObjectType", "SetValue");
        }

        m_UserdataType.SetValue(null, name, value);
    }
}
