using System.Globalization;
using Framework.Runtime;
using Pellar;

namespace Framework.Net;

public sealed partial class CPacket
{
    /// <summary>
    /// Adds the field for one table entry. The key is a kind, an underscore and a name: "BYTE" … "DOUBLE" take the
    /// value's text as a number of that kind, "STRING" and "STRINGW" the value's text, "ARRAY" the value's elements,
    /// "TABLE" the value's entries. A key without a kind, or a value that is no number of its kind, raises
    /// <see cref="FormatException"/>; an unknown kind is logged and adds nothing.
    /// </summary>
    public void PacketMake_forTable(PacketBase packet, string obj_name, ScriptObject obj_value)
    {
        int underscore = obj_name.IndexOf('_', StringComparison.Ordinal);
        if (underscore < 0)
        {
            throw new FormatException("PacketMake_ForTable   ERROR : the key has no kind, key= " + obj_name);
        }
        string kind = obj_name[..underscore];
        string text = obj_value.ToString();
        switch (kind)
        {
            case "BYTE": packet.Add(new TypeBYTE(Integer(obj_name, text, byte.Parse))); break;
            case "SHORT": packet.Add(new TypeSHORT(Integer(obj_name, text, short.Parse))); break;
            case "USHORT": packet.Add(new TypeUSHORT(Integer(obj_name, text, ushort.Parse))); break;
            case "INT": packet.Add(new TypeINT(Integer(obj_name, text, int.Parse))); break;
            case "UINT": packet.Add(new TypeUINT(Integer(obj_name, text, uint.Parse))); break;
            case "LONG": packet.Add(new TypeLONG(Integer(obj_name, text, long.Parse))); break;
            case "ULONG": packet.Add(new TypeULONG(Integer(obj_name, text, ulong.Parse))); break;
            case "FLOAT": packet.Add(new TypeFLOAT(Real(obj_name, text, float.Parse))); break;
            case "DOUBLE": packet.Add(new TypeDOUBLE(Real(obj_name, text, double.Parse))); break;
            case "STRING": packet.Add(new TypeSTRING(text)); break;
            case "STRINGW": packet.Add(new TypeSTRINGW(text)); break;
            case "ARRAY" when obj_value is ScriptArray array: PellarArrayMake(packet, obj_name, array); break;
            case "TABLE" when obj_value is ScriptTable table: PellarTableMake(packet, obj_name, table); break;
            default:
                MyDebug.LogError("PacketMake_ForTable   ERROR : no object type : " + kind + "   obj_value= " + text);
                break;
        }
    }

    private static T Integer<T>(string key, string text, Func<string, NumberStyles, IFormatProvider, T> parse) =>
        Parsed(key, text, () => parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));

    private static T Real<T>(string key, string text, Func<string, NumberStyles, IFormatProvider, T> parse) =>
        Parsed(key, text, () => parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));

    private static T Parsed<T>(string key, string text, Func<T> parse)
    {
        try
        {
            return parse();
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            throw new FormatException("PacketMake_ForTable   ERROR : not a number of its kind, key= " + key + ", obj_value= " + text, error);
        }
    }
}
