using System.Reflection;

namespace Pellar.Userdata;

/// <summary>
/// A host object or type as a script value, reading and writing its public fields and properties by name
/// (static ones when the value is a type). The engine's fallback for host values the bridge does not wrap.
/// </summary>
internal sealed class PlainUserdata : ScriptUserdata
{
    private const BindingFlags InstanceMembers = BindingFlags.Public | BindingFlags.Instance;
    private const BindingFlags StaticMembers = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    public PlainUserdata(Script script, object value) : base(script, value, value as Type ?? value.GetType())
    {
    }

    private object? Target => m_Value is Type ? null : m_Value;

    private BindingFlags Flags => m_Value is Type ? StaticMembers : InstanceMembers;

    public override ScriptObject GetValue(object? key)
    {
        if (key is string name)
        {
            if (m_ValueType.GetField(name, Flags) is { } field)
            {
                return m_Script.CreateObject(field.GetValue(Target));
            }

            if (m_ValueType.GetProperty(name, Flags) is { CanRead: true } property && property.GetIndexParameters().Length == 0)
            {
                return m_Script.CreateObject(property.GetValue(Target));
            }
        }

        return base.GetValue(key);
    }

    public override void SetValue(object? key, ScriptObject value)
    {
        if (key is string name)
        {
            if (m_ValueType.GetField(name, Flags) is { IsInitOnly: false, IsLiteral: false } field)
            {
                field.SetValue(Target, Convert.ChangeType(value.ObjectValue, field.FieldType, System.Globalization.CultureInfo.InvariantCulture));
                return;
            }

            if (m_ValueType.GetProperty(name, Flags) is { CanWrite: true } property && property.GetIndexParameters().Length == 0)
            {
                property.SetValue(Target, Convert.ChangeType(value.ObjectValue, property.PropertyType, System.Globalization.CultureInfo.InvariantCulture));
                return;
            }
        }

        base.SetValue(key, value);
    }
}
