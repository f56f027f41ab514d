using System.Globalization;

namespace Pellar;

public static partial class Util
{
    /// <summary>Whether a script value may be passed for a host parameter of <paramref name="type"/>.</summary>
    public static bool CanChangeType(ScriptObject value, Type type)
    {
        if (type == TYPE_OBJECT)
        {
            return true;
        }

        if (IsNumberType(type))
        {
            return value is ScriptNumber;
        }

        if (type == TYPE_BOOL)
        {
            return value is ScriptBoolean;
        }

        if (type.IsEnum)
        {
            return value is ScriptEnum e && e.EnumType == type;
        }

        if (value is ScriptNull)
        {
            return true;
        }

        if (type == TYPE_STRING)
        {
            return value is ScriptString;
        }

        if (type == TYPE_TYPE)
        {
            return value is ScriptUserdata;
        }

        if (IsDelegateType(type))
        {
            return value is ScriptFunction || (value is ScriptUserdata userdata && userdata.ValueType == type);
        }

        return value is ScriptUserdata hosted ? type.IsAssignableFrom(hosted.ValueType) : type.IsInstanceOfType(value);
    }

    /// <summary>
    /// Turns a script value into a host value for <paramref name="type"/>: numbers by the standard conversion,
    /// functions into delegates through the engine's delegate factory, everything else as its host value.
    /// </summary>
    public static object? ChangeType(Script script, ScriptObject value, Type type)
    {
        if (type == TYPE_OBJECT)
        {
            return value.ObjectValue;
        }

        if (value is ScriptUserdata userdata && type == TYPE_TYPE)
        {
            return userdata.ValueType;
        }

        if (value is ScriptNumber)
        {
            return ChangeType_impl(value.ObjectValue, type);
        }

        if (value is ScriptFunction function && IsDelegateType(type))
        {
            return script.GetDelegate(type).CreateDelegate(function);
        }

        return value.ObjectValue;
    }

    /// <summary>The standard conversion of a host value: integers round to nearest, halves to even; overflow fails.</summary>
    public static object? ChangeType_impl(object? value, Type type)
    {
        if (value == null || value.GetType() == type)
        {
            return value;
        }

        return type.IsEnum
            ? ToEnum(type, Convert.ToInt32(value, CultureInfo.InvariantCulture))
            : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    /// <summary>The member of the enumeration type with that underlying value (also one that is not declared).</summary>
    public static Enum ToEnum(Type type, int value) => (Enum)Enum.ToObject(type, value);

    public static sbyte ToSByte(object? value) => Convert.ToSByte(value, CultureInfo.InvariantCulture);
    public static byte ToByte(object? value) => Convert.ToByte(value, CultureInfo.InvariantCulture);
    public static short ToInt16(object? value) => Convert.ToInt16(value, CultureInfo.InvariantCulture);
    public static ushort ToUInt16(object? value) => Convert.ToUInt16(value, CultureInfo.InvariantCulture);
    public static int ToInt32(object? value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);
    public static uint ToUInt32(object? value) => Convert.ToUInt32(value, CultureInfo.InvariantCulture);
    public static long ToInt64(object? value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);
    public static ulong ToUInt64(object? value) => Convert.ToUInt64(value, CultureInfo.InvariantCulture);
    // A text is a plain decimal floating-point number: no group separators, no currency or hex forms.
    public static float ToSingle(object? value) => value is string text
        ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)
        : Convert.ToSingle(value, CultureInfo.InvariantCulture);

    public static double ToDouble(object? value) => value is string text
        ? double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)
        : Convert.ToDouble(value, CultureInfo.InvariantCulture);
}
