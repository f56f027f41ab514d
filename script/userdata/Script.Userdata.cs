using System.Reflection;
using Pellar.Userdata;

namespace Pellar;

public sealed partial class Script
{
    private readonly Dictionary<Type, UserdataType> m_UserdataTypes = [];
    private readonly Dictionary<Type, ScriptUserdataObjectType> m_Types = [];
    private readonly Dictionary<Type, ScriptUserdataEnum> m_Enums = [];
    private readonly Dictionary<Type, ScriptUserdataDelegateType> m_Delegates = [];
    private readonly Dictionary<Type, IPellarFastReflectClass> m_FastReflectClass = [];

    /// <summary>
    /// Wraps a host value: a type as its cached enumeration, delegate-type or static-access userdata,
    /// a delegate, an event read from a member, or any other object as a new object userdata.
    /// </summary>
    public ScriptObject CreateUserdata(object value) => value switch
    {
        Type type when type.IsEnum => GetEnum(type),
        Type type when Util.IsDelegateType(type) => GetDelegate(type),
        Type type => GetType(type),
        Delegate function => new ScriptUserdataDelegate(this, function),
        BridgeEventInfo eventInfo => new ScriptUserdataEventInfo(this, eventInfo),
        _ => new ScriptUserdataObject(this, value, GetPellarType(value.GetType())),
    };

    /// <summary>The type's description: a registered fast accessor's, else one served by reflection. Made once.</summary>
    public UserdataType GetPellarType(Type type)
    {
        if (!m_UserdataTypes.TryGetValue(type, out var userdataType))
        {
            userdataType = m_FastReflectClass.TryGetValue(type, out var fast)
                ? new FastReflectUserdataType(this, type, fast)
                : new ReflectUserdataType(this, type);
            m_UserdataTypes[type] = userdataType;
        }

        return userdataType;
    }

    public ScriptUserdataEnum GetEnum(Type type)
    {
        if (!m_Enums.TryGetValue(type, out var value))
        {
            value = new ScriptUserdataEnum(this, type);
            m_Enums[type] = value;
        }

        return value;
    }

    public ScriptUserdataDelegateType GetDelegate(Type type)
    {
        if (!m_Delegates.TryGetValue(type, out var value))
        {
            value = new ScriptUserdataDelegateType(this, type);
            m_Delegates[type] = value;
        }

        return value;
    }

    /// <summary>The static-access userdata of a type that is neither an enumeration nor a delegate type.</summary>
    public ScriptUserdataObjectType GetType(Type type)
    {
        if (!m_Types.TryGetValue(type, out var value))
        {
            value = new ScriptUserdataObjectType(this, type, GetPellarType(type));
            m_Types[type] = value;
        }

        return value;
    }

    /// <summary>Registers a host's accessor for <paramref name="type"/>, replacing an earlier one; types described already keep theirs.</summary>
    public void PushFastReflectClass(Type type, IPellarFastReflectClass value) => m_FastReflectClass[type] = value;

    public bool ContainsFastReflectClass(Type type) => m_FastReflectClass.ContainsKey(type);

    public IPellarFastReflectClass? GetFastReflectClass(Type type) => m_FastReflectClass.GetValueOrDefault(type);

    /// <summary>Adds the extension methods of a type marked as their holder to the types they extend.</summary>
    public void LoadExtension(Type? type)
    {
        if (type == null || !Util.IsExtensionType(type))
        {
            return;
        }

        foreach (var method in type.GetMethods((BindingFlags)BindingFlag))
        {
            if (Util.IsExtensionMethod(method) && method.GetParameters() is { Length: > 0 } parameters)
            {
                GetPellarType(parameters[0].ParameterType).AddExtensionMethod(method);
            }
        }
    }

    public void LoadExtension(string name) => LoadExtension(GetType(name));
}
