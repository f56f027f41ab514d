using System.Reflection;
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Userdata;

/// <summary>A type description served by reflection; every look-up is paid once per name and cached.</summary>
public sealed class ReflectUserdataType : UserdataType
{
    private const BindingFlags Flags = (BindingFlags)Script.BindingFlag;

    private bool m_InitializeConstructor;
    private bool m_InitializeMethods;
    private UserdataMethod? m_Constructor;
    private readonly List<MethodInfo> m_Methods = [];
    private readonly Dictionary<string, UserdataVariable> m_Variables = [];
    private readonly Dictionary<string, ScriptObject> m_NestedTypes = [];
    private readonly Dictionary<string, UserdataMethod> m_Functions = [];

    public ReflectUserdataType(Script script, Type type) : base(script, type)
    {
    }

    /// <summary>
    /// The type's own methods are loaded first, so they precede extensions in the list and in each
    /// group, whose first member sets its static flag. Add extensions before their name is first
    /// read, because a group already cached is not rebuilt.
    /// </summary>
    public override void AddExtensionMethod(MethodInfo method)
    {
        InitializeMethods();
        if (!m_Methods.Contains(method))
        {
            m_Methods.Add(method);
        }
    }

    public override object? CreateInstance(ReadOnlySpan<ScriptObject> parameters)
    {
        if (!m_InitializeConstructor)
        {
            m_Constructor = new ReflectUserdataMethod(m_Script, m_Type, m_Type.FullName ?? m_Type.Name, m_Type.GetConstructors());
            m_InitializeConstructor = true;
        }

        return m_Constructor!.CallConstructor(parameters);
    }

    /// <summary>
    /// Gives null for a token without an entry in m_ComputeNames and for a name that resolves to
    /// something other than a method group. The look-up passes no object, since the result is
    /// called as a static method.
    /// </summary>
    protected override PellarMethod? GetComputeMethod_impl(TokenType op) =>
        m_ComputeNames.TryGetValue(op, out var name) && GetValue(null, name) is UserdataMethod method
            ? new PellarStaticMethod(method)
            : null;

    protected override object? GetValue_impl(object? obj, string name)
    {
        // Checking these two caches before the variables cannot hide a variable: a name enters
        // them only after GetVariable has found nothing for it.
        if (m_Functions.TryGetValue(name, out var function))
        {
            return function;
        }

        if (m_NestedTypes.TryGetValue(name, out var nested))
        {
            return nested;
        }

        if (GetVariable(name) is { } variable)
        {
            return ReadVariable(variable, obj);
        }

        if (m_Type.GetNestedType(name, BindingFlags.Public) is { } nestedType)
        {
            // CreateUserdata picks the wrapper by the kind of type, so a nested enum comes back as
            // enumeration userdata.
            var userdata = m_Script.CreateUserdata(nestedType);
            m_NestedTypes[name] = userdata;
            return userdata;
        }

        if (GetMethod(name) is { } method)
        {
            return method;
        }

        throw MissingMember("GetValue", name);
    }

    protected override void SetValue_impl(object? obj, string name, ScriptObject value)
    {
        var variable = GetVariable(name) ?? throw MissingMember("SetValue", name);
        try
        {
            variable.SetValue(obj, Util.ChangeType(m_Script, value, variable.FieldType));
        }
        catch (System.Exception e) when (e is not ScriptAbortException)
        {
            var source = value is ScriptNull ? "null" : value.ObjectValue?.GetType().Name ?? "null";
            throw BridgeErrors.FieldWriteFailed(m_Script, source, variable.FieldType.Name, e);
        }
    }

    private object? ReadVariable(UserdataVariable variable, object? obj)
    {
        try
        {
            return variable.GetValue(obj);
        }
        catch (System.Exception e) when (HostErrors.IsHost(e))
        {
            throw BridgeErrors.MemberReadFailed(m_Script, m_Type, variable.Name, e);
        }
    }

    private UserdataVariable? GetVariable(string name)
    {
        if (m_Variables.TryGetValue(name, out var variable))
        {
            return variable;
        }

        variable = FindField(name) is { } field ? new UserdataField(m_Script, field)
            : FindProperty(name) is { } property ? new UserdataProperty(m_Script, property)
            : m_Type.GetEvent(name, Flags) is { } eventInfo ? new UserdataEvent(m_Script, eventInfo)
            : null;
        // Misses are not stored, so a name that is no variable is searched again on the next call.
        // For a method name that ends once its group is in m_Functions.
        if (variable != null)
        {
            m_Variables[name] = variable;
        }

        return variable;
    }

    private FieldInfo? FindField(string name)
    {
        foreach (var field in m_Type.GetFields(Flags))
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    // Properties are matched by name among those without index parameters, the most derived first,
    // so a property hidden with 'new' or an indexer does not make the look-up ambiguous.
    private PropertyInfo? FindProperty(string name)
    {
        foreach (var property in m_Type.GetProperties(Flags))
        {
            if (property.Name == name && property.GetIndexParameters().Length == 0)
            {
                return property;
            }
        }

        return null;
    }

    /// <summary>
    /// Collects the overloads of a name, extension methods included, into one group; null tells the
    /// caller that the type has none.
    /// </summary>
    private UserdataMethod? GetMethod(string name)
    {
        InitializeMethods();
        List<MethodBase>? members = null;
        foreach (var method in m_Methods)
        {
            if (method.Name == name)
            {
                (members ??= []).Add(method);
            }
        }

        if (members == null)
        {
            return null;
        }

        var group = new ReflectUserdataMethod(m_Script, m_Type, name, members);
        m_Functions[name] = group;
        return group;
    }

    /// <summary>
    /// The flag keeps a second call from appending the same methods again, which would double the
    /// overloads in each group built later.
    /// </summary>
    private void InitializeMethods()
    {
        if (!m_InitializeMethods)
        {
            m_Methods.AddRange(m_Type.GetMethods(Flags));
            m_InitializeMethods = true;
        }
    }
}
