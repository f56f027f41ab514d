using Pellar.Exception;
using Pellar.Variable;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

public static partial class LibraryBasis
{
    /// <summary>The host value of a number, string or enumeration value, which the number conversions convert.</summary>
    private static object? Convertible(Script script, ScriptObject value, string error, string errorEnd = "") =>
        value is ScriptNumber or ScriptString or ScriptEnum
            ? value.ObjectValue
            : throw new ExecutionException(script, error + value.Type + errorEnd);

    /// <summary>
    /// Shared by the conversions other than tonumber, which passes its own start and end. The
    /// trailing blank separates the text from the kind that Convertible appends.
    /// </summary>
    private const string KindError = "传入类型错误 ";

    /// <summary>A double number.</summary>
    [ScriptParameters("number, string or enumeration value")]
    public sealed class tonumber(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var value = Convertible(m_script, parameters[0], "tonumber 不能从类型 ", " 转换成Number类型");
            return new ScriptNumberDouble(m_script, Util.ToDouble(value));
        }
    }

    /// <summary>The value as a signed 8-bit number.</summary>
    [ScriptParameters("number, string or enumeration value")]
    public sealed class tosbyte(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            new ScriptNumberSByte(m_script, Util.ToSByte(Convertible(m_script, parameters[0], KindError)));
    }

    /// <summary>The value as an unsigned 8-bit number.</summary>
    [ScriptParameters("number, string or enumeration value")]
    public sealed class tobyte(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            new ScriptNumberByte(m_script, Util.ToByte(Convertible(m_script, parameters[0], KindError)));
    }

    /// <summary>The value as a signed 16-bit number.</summary>
    [ScriptParameters("number, string or enumeration value")]
    public sealed class toshort(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            new ScriptNumberShort(m_script, Util.ToInt16(Convertible(m_script, parameters[0], KindError)));
    }

    /// <summary>The value as an unsigned 16-bit number.</summary>
    [ScriptParameters("number, string or enumeration value")]
    public sealed class toushort(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            new ScriptNumberUShort(m_script, Util.ToUInt16(Convertible(m_script, parameters[0], KindError)));
    }

    /// <summary>The value as a signed 32-bit number.</summary>
    [ScriptParameters("number, string or enumeration value")]
    public sealed class toint(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            new ScriptNumberInt(m_script, Util.ToInt32(Convertible(m_script, parameters[0], KindError)));
    }

    /// <summary>The value as an unsigned 32-bit number.</summary>
    [ScriptParameters("number, string or enumeration value")]
    public sealed class touint(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            new ScriptNumberUInt(m_script, Util.ToUInt32(Convertible(m_script, parameters[0], KindError)));
    }

    /// <summary>The value as a signed 64-bit number.</summary>
    [ScriptParameters("number, string or enumeration value")]
    public sealed class tolong(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            new ScriptNumberLong(m_script, Util.ToInt64(Convertible(m_script, parameters[0], KindError)));
    }

    /// <summary>The value as an unsigned 64-bit number.</summary>
    [ScriptParameters("number, string or enumeration value")]
    public sealed class toulong(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            new ScriptNumberULong(m_script, Util.ToUInt64(Convertible(m_script, parameters[0], KindError)));
    }

    /// <summary>The value as a 32-bit float number.</summary>
    [ScriptParameters("number, string or enumeration value")]
    public sealed class tofloat(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            new ScriptNumberFloat(m_script, Util.ToSingle(Convertible(m_script, parameters[0], KindError)));
    }
}
