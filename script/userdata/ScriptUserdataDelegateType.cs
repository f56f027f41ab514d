namespace Pellar.Userdata;

/// <summary>A host delegate type: calling it with a script function makes a host delegate through the process's factory.</summary>
public sealed class ScriptUserdataDelegateType : ScriptUserdata
{
    private static DelegateTypeFactory? s_factory;

    public ScriptUserdataDelegateType(Script script, Type type) : base(script, type, type)
    {
    }

    /// <summary>Installs the process's delegate factory, replacing an earlier one; none removes it.</summary>
    public static void SetFactory(DelegateTypeFactory? factory) => s_factory = factory;

    public static DelegateTypeFactory? Factory => s_factory;

    /// <summary>A new delegate around the first argument when it is a function; none without a factory. A refusal is a script error.</summary>
    public override object? Call(ScriptObject[] parameters)
    {
        try
        {
            return CreateDelegate(parameters.Length > 0 ? parameters[0] as ScriptFunction : null);
        }
        catch (System.Exception e) when (HostErrors.IsHost(e))
        {
            throw HostErrors.Wrap(m_Script, e);
        }
    }

    /// <summary>The factory's delegate of this type around <paramref name="func"/>; its errors propagate as they are.</summary>
    internal Delegate? CreateDelegate(ScriptFunction? func) => s_factory?.CreateDelegate(m_Script, m_ValueType, func);
}
