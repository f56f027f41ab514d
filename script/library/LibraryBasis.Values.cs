#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

public static partial class LibraryBasis
{
    /// <summary>The member of an enumeration type with the number's value (also one that is not declared).</summary>
    [ScriptParameters("enumeration type (userdata), number")]
    public sealed class toenum(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            Util.Assert(parameters is [ScriptUserdata, ScriptNumber], m_script, "toenum 第一个参数是枚举类 第二个参数必须是number类型");
            var type = ((ScriptUserdata)parameters[0]).ValueType;
            return new ScriptEnum(m_script, Util.ToEnum(type, ((ScriptNumber)parameters[1]).ToInt32()));
        }
    }

    /// <summary>A string as itself; any other value as a new string of its text.</summary>
    [ScriptParameters("value")]
    public sealed class tostring(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            parameters[0] is ScriptString ? parameters[0] : m_script.CreateString(parameters[0].ToString());
    }

    /// <summary>The value's copy by its kind's own rule.</summary>
    [ScriptParameters("value")]
    public sealed class clone : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0].Clone();
    }
}
