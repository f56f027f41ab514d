using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Pellar.Exception;

namespace Pellar;

/// <summary>Type tests, argument checks and small text helpers shared by the bridge and the libraries.</summary>
public static partial class Util
{
    public static readonly Type TYPE_VOID = typeof(void);
    public static readonly Type TYPE_OBJECT = typeof(object);
    public static readonly Type TYPE_TYPE = typeof(Type);
    public static readonly Type TYPE_DELEGATE = typeof(Delegate);
    public static readonly Type TYPE_BOOL = typeof(bool);
    public static readonly Type TYPE_STRING = typeof(string);
    public static readonly Type TYPE_SBYTE = typeof(sbyte);
    public static readonly Type TYPE_BYTE = typeof(byte);
    public static readonly Type TYPE_SHORT = typeof(short);
    public static readonly Type TYPE_USHORT = typeof(ushort);
    public static readonly Type TYPE_INT = typeof(int);
    public static readonly Type TYPE_UINT = typeof(uint);
    public static readonly Type TYPE_LONG = typeof(long);
    public static readonly Type TYPE_FLOAT = typeof(float);
    public static readonly Type TYPE_DOUBLE = typeof(double);
    public static readonly Type TYPE_DECIMAL = typeof(decimal);
    public static readonly Type TYPE_PARAMATTRIBUTE = typeof(ParamArrayAttribute);
    public static readonly Type TYPE_EXTENSIONATTRIBUTE = typeof(ExtensionAttribute);

    /// <summary>The ten host types that scripts see as numbers.</summary>
    public static bool IsNumberType(Type type) =>
        type == TYPE_DOUBLE || type == TYPE_INT || type == TYPE_FLOAT || type == TYPE_LONG || type == TYPE_SBYTE ||
        type == TYPE_BYTE || type == TYPE_SHORT || type == TYPE_USHORT || type == TYPE_UINT || type == TYPE_DECIMAL;

    public static bool IsDelegateType(Type type) => TYPE_DELEGATE.IsAssignableFrom(type) && type != TYPE_DELEGATE;

    public static bool IsVoid(Type type) => type == TYPE_VOID;

    /// <summary>Whether the parameter collects the remaining arguments.</summary>
    public static bool IsParamArray(ParameterInfo parameter) => parameter.IsDefined(TYPE_PARAMATTRIBUTE, false);

    /// <summary>Whether the type is marked as a holder of extension methods.</summary>
    public static bool IsExtensionType(Type type) => type.IsDefined(TYPE_EXTENSIONATTRIBUTE, false);

    public static bool IsExtensionMethod(MemberInfo member) => member.IsDefined(TYPE_EXTENSIONATTRIBUTE, false);

    /// <summary>Raises the engine's execution error with <paramref name="message"/> when the condition is false.</summary>
    public static void Assert(bool condition, Script script, string message)
    {
        if (!condition)
        {
            throw new ExecutionException(script, message);
        }
    }

    public static bool IsNullOrEmpty(string? text) => string.IsNullOrEmpty(text);

    public static string Join(string separator, IEnumerable<string> texts) => string.Join(separator, texts);

    /// <summary>The text's UTF-8 bytes and a closing zero byte; a missing text writes only the zero byte.</summary>
    public static void WriteString(Stream stream, string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
        }

        stream.WriteByte(0);
    }

    /// <summary>Reads bytes up to the first zero byte (or the end) and decodes them as UTF-8.</summary>
    public static string ReadString(Stream stream)
    {
        var bytes = new List<byte>();
        int b;
        while ((b = stream.ReadByte()) > 0)
        {
            bytes.Add((byte)b);
        }

        return Encoding.UTF8.GetString(bytes.ToArray());
    }
}
