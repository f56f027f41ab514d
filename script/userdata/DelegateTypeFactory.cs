namespace Pellar.Userdata;

/// <summary>Makes host delegates that call script functions.</summary>
public interface DelegateTypeFactory
{
    /// <summary>A delegate of <paramref name="type"/> whose invocation calls <paramref name="func"/>.</summary>
    Delegate CreateDelegate(Script script, Type type, ScriptFunction? func);
}
