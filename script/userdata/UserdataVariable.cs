using System.Reflection;
using Pellar.Exception;

namespace Pellar.Userdata;

/// <summary>A readable or writable member of a host type: a field, a property or an event.</summary>
public abstract class UserdataVariable
{
    protected readonly Script m_Script;

    protected UserdataVariable(Script script, string name, Type fieldType)
    {
        m_Script = script;
        Name = name;
        FieldType = fieldType;
    }

    public string Name { get; }

    /// <summary>The member's value type; for an event its handler type.</summary>
    public Type FieldType { get; }

    /// <summary>The member's current value on <paramref name="obj"/> (none for a static member).</summary>
    public abstract object? GetValue(object? obj);

    public abstract void SetValue(object? obj, object? val);
}

/// <summary>A public field.</summary>
public sealed class UserdataField : UserdataVariable
{
    private readonly FieldInfo m_Field;

    public UserdataField(Script script, FieldInfo field) : base(script, field.Name, field.FieldType)
    {
        m_Field = field;
    }

    public override object? GetValue(object? obj) => m_Field.GetValue(obj);

    public override void SetValue(object? obj, object? val) => m_Field.SetValue(obj, val);
}

/// <summary>A public property; reading needs a getter and writing a setter.</summary>
public sealed class UserdataProperty : UserdataVariable
{
    private readonly PropertyInfo m_Property;

    // The setter's one argument; it is read before the setter runs, so a nested write can reuse it.
    private readonly object?[] m_Argument = new object?[1];

    public UserdataProperty(Script script, PropertyInfo property) : base(script, property.Name, property.PropertyType)
    {
        m_Property = property;
    }

    public override object? GetValue(object? obj)
    {
        var getter = m_Property.GetMethod;
        if (getter is not { IsPublic: true })
        {
            throw BridgeErrors.PropertyNotAccessible(m_Script, Name, "GetValue");
        }

        return getter.Invoke(obj, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    public override void SetValue(object? obj, object? val)
    {
        var setter = m_Property.SetMethod;
        if (setter is not { IsPublic: true })
        {
            throw BridgeErrors.PropertyNotAccessible(m_Script, Name, "SetValue");
        }

        m_Argument[0] = val;
        try
        {
            setter.Invoke(obj, BindingFlags.DoNotWrapExceptions, null, m_Argument, null);
        }
        finally
        {
            m_Argument[0] = null;
        }
    }
}

/// <summary>A public event: reading gives the event on the object, to which handlers are added with <c>+=</c>.</summary>
public sealed class UserdataEvent : UserdataVariable
{
    private readonly EventInfo m_Event;

    public UserdataEvent(Script script, EventInfo eventInfo) : base(script, eventInfo.Name, eventInfo.EventHandlerType!)
    {
        m_Event = eventInfo;
    }

    public override object? GetValue(object? obj) => new BridgeEventInfo(obj, m_Event);

    public override void SetValue(object? obj, object? val) =>
        throw BridgeErrors.EventNotWritable(m_Script, Name);
}
