using Framework.Runtime;
using Pellar;
using Pellar.Variable;

namespace Framework.Net;

/// <summary>
/// The script global <c>Packet</c>: <c>Packet.Send(type, encode, …)</c> turns script values into typed fields of
/// a new packet and sends it. Top-level numbers become <see cref="TypeDOUBLE"/> (a long <see cref="TypeLONG"/>),
/// texts <see cref="TypeSTRING"/>; array elements that print without a point become <see cref="TypeLONG"/>;
/// table entries are typed by their key ("BYTE_mode", "STRING_name", "ARRAY_list", "TABLE_group").
/// </summary>
public sealed partial class CPacket
{
    /// <summary>
    /// Builds one packet of <paramref name="packet_type"/> scrambled by <paramref name="encode_type"/> from the
    /// values in order and sends it. Values of unsupported kinds are logged and left out; a table entry that does
    /// not read as its kind raises an error to the calling script and nothing is sent.
    /// </summary>
    public void Send(object? packet_type, object? encode_type, params object?[] args_table)
    {
        var packet = new PacketBase { PacketType = packet_type, EncodeType = encode_type };
        try
        {
            foreach (object? value in args_table)
            {
                string obj_name = ClassName(value);
                Engine.Log.Info(obj_name + "   " + TextOf(value));
                PacketMake(packet, obj_name, value);
            }
            packet.MakePacketSend();
        }
        finally
        {
            // The fields made here registered themselves too; no later packet may claim them.
            PacketBase.StaticTableClear();
        }
    }

    /// <summary>Adds the field or fields for one value, chosen by its kind; <paramref name="obj_name"/> is its class name.</summary>
    public void PacketMake(PacketBase packet, string obj_name, object? obj_value)
    {
        switch (obj_value)
        {
            case long number:
                packet.Add(new TypeLONG(number));
                break;
            case double number:
                packet.Add(new TypeDOUBLE(number));
                break;
            case string text:
                packet.Add(new TypeSTRING(text));
                break;
            case ScriptString text:
                packet.Add(new TypeSTRING(text.Value));
                break;
            case ScriptNumberDouble number:
                packet.Add(ArrayNumberField(number));
                break;
            case ScriptArray array:
                PellarArrayMake(packet, obj_name, array);
                break;
            case ScriptTable table:
                PellarTableMake(packet, obj_name, table);
                break;
            default:
                MyDebug.LogError("PacketMake   ERROR : no object type : " + obj_name + "   obj_value= " + TextOf(obj_value));
                break;
        }
    }

    /// <summary><see cref="PacketMake"/> for each element of <paramref name="obj_array"/>, in order.</summary>
    public void PellarArrayMake(PacketBase packet, string obj_name, ScriptArray obj_array)
    {
        foreach (ScriptObject? element in obj_array.ToArray())
        {
            PacketMake(packet, ClassName(element), element);
        }
    }

    /// <summary><see cref="PacketMake_forTable"/> for each entry of <paramref name="obj_table"/>, in insertion order.</summary>
    public void PellarTableMake(PacketBase packet, string obj_name, ScriptTable obj_table)
    {
        ScriptTable.Enumerator walk = obj_table.GetIterator();
        var entries = new List<KeyValuePair<object, ScriptObject>>(obj_table.Count());
        while (walk.MoveNext())
        {
            entries.Add(walk.Current);
        }
        foreach ((object key, ScriptObject value) in entries)
        {
            PacketMake_forTable(packet, TextOf(key), value);
        }
    }

    // A script number inside an array: with a point in its text a DOUBLE, else a LONG of that text.
    private static PacketField ArrayNumberField(ScriptNumberDouble number)
    {
        string text = number.ToString();
        return !text.Contains('.', StringComparison.Ordinal) && long.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out long whole)
            ? new TypeLONG(whole)
            : new TypeDOUBLE(number.ToDouble());
    }

    private static string ClassName(object? value) => value?.GetType().Name ?? "null";

    private static string TextOf(object? value) => value switch
    {
        null => "",
        IFormattable formattable => formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
