/*
 * Decodes one received record into a script table, driven by a format table whose keys spell out
 * the field kinds in wire order. ReceivePacket opens the record, passes one reader by reference
 * through the field walk, and stores the reader's position back into the packet. The walk recurses
 * for nested tables, hands arrays to a loop of their own, and reads single values through
 * TryReadScalar. Running out of bytes between fields is a normal end, running out inside a field
 * abandons the record, and an unknown kind is logged and passed over.
 */
using Framework.Runtime;
using Pellar;

namespace Framework.Net;

public partial class PacketBase
{
    private const string CommandReceiveName = "Common_ReceivePacket_UseCommand";
    private const string ArrayReceiveName = "Common_ReceivePacket_ARRAY_UseCommand";

    /// <summary>
    /// Reads the record at the read position of <paramref name="packet"/> into a new script table, as
    /// <paramref name="packet_receive_table"/> describes it: its keys, in order, are a kind, an underscore and a
    /// name ("BYTE_result", "TABLE_item" with a nested format table, "ARRAY_UINT_scores" with an array whose length
    /// is the element count). Fields the record does not reach are absent from the result. Never throws for bad bytes.
    /// </summary>
    public ScriptTable ReceivePacket(Script script_link, ReadBinaryPacketInfo packet, ScriptObject packet_type_index,
        ScriptObject packet_encode_index, ScriptTable packet_receive_table)
    {
        ScriptTable result = script_link.CreateTable();
        // An empty format returns before the record is opened, so the packet's read position and
        // the stored indexes stay as they were.
        if (packet_receive_table.Count() == 0)
        {
            return result;
        }
        PacketTypeIndex = ToScriptIndex(packet_type_index);
        EncodeTypeIndex = ToScriptIndex(packet_encode_index);
        if (!OpenRecord(packet, PacketTypeIndex, EncodeTypeIndex, out PacketReader reader))
        {
            return result;
        }
        if (!Common_ReceivePacket_UseCommand(script_link, packet_receive_table, result, ref reader))
        {
            // After a cut field the rest of the record is given up: the position jumps to the
            // record's end, so a later read does not start in the middle of a field. Fields read
            // before the cut stay in the result.
            reader.Position = reader.End;
        }
        packet.PacketBufferReadPositionIndex = reader.Position;
        return result;
    }

    /// <summary>Reads the fields that <paramref name="format"/> names into <paramref name="result"/>; false when a field was cut.</summary>
    private bool Common_ReceivePacket_UseCommand(Script script, ScriptTable format, ScriptTable result, ref PacketReader reader)
    {
        foreach (KeyValuePair<object, ScriptObject> entry in EntriesOf(format))
        {
            // Checked before each key, so a record that ends exactly between two fields counts as
            // whole and the remaining keys are simply not set.
            if (reader.AtEnd)
            {
                return true;
            }
            // A key that is not a string becomes empty text, which matches no kind and ends in the
            // logged default branch.
            string key = entry.Key as string ?? "";
            TempCommand = key;
            // Taken before the read so that the log for a cut scalar gives the offset where the
            // field began.
            int offset = reader.Position;
            string kind = KindOf(key);
            switch (kind)
            {
                // The guard matters: a TABLE key whose value is no table falls to the default
                // branch, is logged and consumes no bytes, so the next key reads from the same
                // position. ARRAY behaves alike.
                case "TABLE" when entry.Value is ScriptTable nested:
                    ScriptTable nested_result = script.CreateTable();
                    bool whole = Common_ReceivePacket_UseCommand(script, nested, nested_result, ref reader);
                    // Stored before the cut is checked, so the scripts still get the nested fields
                    // that arrived.
                    result.SetValue(key, nested_result);
                    if (!whole)
                    {
                        return false;
                    }
                    break;
                case "ARRAY" when entry.Value is ScriptArray counts:
                    ScriptArray elements = script.CreateArray();
                    // For "ARRAY_UINT_scores" the kind is "ARRAY", the text from index 6 is
                    // "UINT_scores", and its kind is "UINT". A bare "ARRAY" gives an empty element
                    // kind, which is logged as unknown.
                    string element_kind = key.Length > kind.Length ? KindOf(key[(kind.Length + 1)..]) : "";
                    bool complete = Common_ReceivePacket_ARRAY_UseCommand(script, element_kind, counts.Count(), elements, ref reader);
                    result.SetValue(key, elements);
                    if (!complete)
                    {
                        LogFieldCut(ArrayReceiveName, key, reader.Position);
                        return false;
                    }
                    break;
                default:
                    switch (TryReadScalar(script, kind, ref reader, out ScriptObject? value))
                    {
                        case ScalarRead.Read:
                            result.SetValue(key, value!);
                            break;
                        case ScalarRead.Cut:
                            LogFieldCut(CommandReceiveName, key, offset);
                            return false;
                        default:
                            MyDebug.LogError(CommandReceiveName + "   else   ScriptTable   type error= " + (entry.Key?.ToString() ?? "") + ", sco_value= " + entry.Value);
                            break;
                    }
                    break;
            }
        }
        return true;
    }

    /// <summary>
    /// Reads up to <paramref name="count"/> elements of <paramref name="kind"/> into <paramref name="elements"/>,
    /// stopping at the record's end; false when an element was cut.
    /// </summary>
    private static bool Common_ReceivePacket_ARRAY_UseCommand(Script script, string kind, int count, ScriptArray elements, ref PacketReader reader)
    {
        // Nested containers cannot be elements. True is returned with nothing consumed, so the
        // array stays empty and the walk goes on.
        if (kind is "ARRAY" or "TABLE")
        {
            MyDebug.LogError(ArrayReceiveName + "   ScriptTable   type error= " + kind + ", no this function.");
            return true;
        }
        // With a count of 5 for USHORT, 6 remaining bytes give three elements and success; 7 give
        // three elements, then a cut.
        for (int index = 0; index < count && !reader.AtEnd; index++)
        {
            switch (TryReadScalar(script, kind, ref reader, out ScriptObject? value))
            {
                case ScalarRead.Read:
                    elements.Add(value!);
                    break;
                case ScalarRead.Cut:
                    return false;
                default:
                    MyDebug.LogError(ArrayReceiveName + "   else   ScriptTable   type error obj_name= " + kind);
                    // Stops at the first element, since every further one would fail alike and
                    // repeat the log line.
                    return true;
            }
        }
        return true;
    }

    /// <summary>
    /// Keeps apart the failure that ends the record (Cut) from the one that only skips a key
    /// (UnknownKind).
    /// </summary>
    private enum ScalarRead
    {
        Read,
        Cut,
        UnknownKind,
    }

    /// <summary>
    /// The value is non-null only together with Read; callers rely on this when they store it.
    /// </summary>
    private static ScalarRead TryReadScalar(Script script, string kind, ref PacketReader reader, out ScriptObject? value)
    {
        value = null;
        switch (kind)
        {
            case "STRING":
                if (!reader.TryString(out string text)) return ScalarRead.Cut;
                value = script.CreateString(text);
                return ScalarRead.Read;
            case "STRINGW":
                if (!reader.TryStringW(out string wide)) return ScalarRead.Cut;
                value = script.CreateString(wide);
                return ScalarRead.Read;
        }
        if (!TryNumberKind(kind, out TYPE type))
        {
            return ScalarRead.UnknownKind;
        }
        // Numbers of every kind arrive as a double, so LONG and ULONG values are exact only up to
        // 2^53 in magnitude.
        if (!reader.TryNumber(type, out double number))
        {
            return ScalarRead.Cut;
        }
        value = script.CreateDouble(number);
        return ScalarRead.Read;
    }

    private static bool TryNumberKind(string kind, out TYPE type)
    {
        type = kind switch
        {
            "BYTE" => TYPE.BYTE,
            "SHORT" => TYPE.SHORT,
            "USHORT" => TYPE.USHORT,
            "INT" => TYPE.INT,
            "UINT" => TYPE.UINT,
            "LONG" => TYPE.LONG,
            "ULONG" => TYPE.ULONG,
            "FLOAT" => TYPE.FLOAT,
            "DOUBLE" => TYPE.DOUBLE,
            _ => default,
        };
        // The default value doubles as "no such kind", so this depends on no listed TYPE member
        // being zero. Matching is case-sensitive.
        return type != default;
    }

    /// <summary>The text before the first underscore, or the whole key when it has none.</summary>
    private static string KindOf(string key)
    {
        int underscore = key.IndexOf('_', StringComparison.Ordinal);
        return underscore < 0 ? key : key[..underscore];
    }

    /// <summary>
    /// Copies the entries in iterator order, which must be the order of the fields on the wire.
    /// </summary>
    private static List<KeyValuePair<object, ScriptObject>> EntriesOf(ScriptTable table)
    {
        var entries = new List<KeyValuePair<object, ScriptObject>>(table.Count());
        ScriptTable.Enumerator walk = table.GetIterator();
        while (walk.MoveNext())
        {
            entries.Add(walk.Current);
        }
        return entries;
    }

    /// <summary>
    /// Keeps the low 32 bits, so -1 becomes 4294967295; null or anything but a number gives 0.
    /// </summary>
    private static uint ToScriptIndex(ScriptObject index) =>
        index is ScriptNumber number ? unchecked((uint)number.ToLong()) : 0;
}
