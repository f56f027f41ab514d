/*
 * Translates between kind names in test data and number values, in both directions. Number builds
 * a value of the named kind and Kind reads the name back, so their name lists must stay in step.
 */
using Pellar.Variable;

namespace Pellar.Tests.Variable;

/// <summary>Builds number values of a kind named in test tables.</summary>
internal static class Values
{
    /// <summary>
    /// The casts cut off fractions: kind "int" with 2.9 holds 2. An unknown name throws, so a
    /// typing error in test data cannot pass unnoticed.
    /// </summary>
    public static ScriptNumber Number(Script script, string kind, double value) => kind switch
    {
        "double" => new ScriptNumberDouble(script, value),
        "long" => new ScriptNumberLong(script, (long)value),
        "int" => new ScriptNumberInt(script, (int)value),
        "sbyte" => new ScriptNumberSByte(script, (sbyte)value),
        "byte" => new ScriptNumberByte(script, (byte)value),
        "short" => new ScriptNumberShort(script, (short)value),
        "ushort" => new ScriptNumberUShort(script, (ushort)value),
        "uint" => new ScriptNumberUInt(script, (uint)value),
        "ulong" => new ScriptNumberULong(script, (ulong)value),
        "float" => new ScriptNumberFloat(script, (float)value),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// Number classes share one ObjectType, so they are told apart by class; other values give
    /// their type's name, such as "String" or "Null".
    /// </summary>
    public static string Kind(ScriptObject value) => value switch
    {
        ScriptNumberDouble => "double",
        ScriptNumberLong => "long",
        ScriptNumberInt => "int",
        ScriptNumberSByte => "sbyte",
        ScriptNumberByte => "byte",
        ScriptNumberShort => "short",
        ScriptNumberUShort => "ushort",
        ScriptNumberUInt => "uint",
        ScriptNumberULong => "ulong",
        ScriptNumberFloat => "float",
        _ => value.Type.ToString(),
    };
}
