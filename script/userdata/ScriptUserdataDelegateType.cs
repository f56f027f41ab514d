namespace Pellar.Userdata;

/// <summary>A host delegate type: calling it with a script function makes a host delegate through the process's factory.</summary>
public sealed class ScriptUserdataDelegateType : ScriptUserdata
{
    private static DelegateTypeFactory? m_Factory;

    public ScriptUserdataDelegateType(Script script, Type type) : base(script, type, type)
    {
    }

    /// <summary>Installs the process's delegate factory, replacing an earlier one; none removes it.</summary>
    public static void SetFactory(DelegateTypeFactory? factory) => m_Factory = factory;

    public static DelegateTypeFactory? Factory => m_Factory;

    /// <summary>A new delegate around the first argument when it is a function; none without a factory.</summary>
    public override object? Call(ScriptObject[] parameters) =>
        m_Factory?.CreateDelegate(m_Script, m_ValueType, parameters.Length > 0 ? parameters[0] as ScriptFunction : null);
}
