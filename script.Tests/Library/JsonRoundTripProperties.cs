/*
 * Checks with random input that values survive a trip through the script library's json.encode and
 * json.decode. FsCheck supplies either raw character units or a seed; the seed drives a Random
 * that builds nested tables and arrays. RoundTrip hands the value to a script as a global and
 * returns what the script decoded, and Same compares the two by content.
 */
using FsCheck.Xunit;
using Pellar.Library;

namespace Pellar.Tests.Library;

/// <summary>What <c>json.encode</c> writes, <c>json.decode</c> reads back as the same value.</summary>
public sealed class JsonRoundTripProperties
{
    private readonly Script _script = new();

    /// <summary>
    /// The scripts below call json, so the library must be loaded before a property runs.
    /// </summary>
    public JsonRoundTripProperties() => _script.LoadLibrary();

    // Half the units fall in the ASCII range, where quotes, backslashes and control characters lie; the other half
    // anywhere above, surrogates without their partner among them.
    private static string TextOf(ushort[] units) =>
        new([.. units.Select(u => u < 0x8000 ? (char)(u % 0x80) : (char)u)]);

    private ScriptObject RoundTrip(ScriptObject value)
    {
        _script.SetObjectInternal("v", value);
        return _script.LoadString("return json.decode(json.encode(v))")!;
    }

    [Property(MaxTest = 500)]
    public bool AnyStringReadsBackAsItself(ushort[] units)
    {
        var text = TextOf(units);
        return RoundTrip(_script.CreateString(text)) is ScriptString back && back.Value == text;
    }

    [Property(MaxTest = 300)]
    public bool ATableOfStringsNumbersAndNestedValuesReadsBackAsItself(int seed)
    {
        // Everything random comes from this one generator, so a failing seed rebuilds the same
        // table. Adding or reordering draws changes what each seed means.
        var random = new Random(seed);
        var value = RandomTable(random, 3);
        return Same(value, RoundTrip(value));
    }

    /// <summary>
    /// Depth bounds the nesting: a call with 3 gives at most three containers inside one another,
    /// this table included, because values at depth 0 are plain.
    /// </summary>
    private ScriptTable RandomTable(Random random, int depth)
    {
        var table = _script.CreateTable();
        for (var i = random.Next(6); i > 0; i--)
        {
            table.SetValue(RandomText(random), RandomValue(random, depth - 1));
        }

        return table;
    }

    private ScriptObject RandomValue(Random random, int depth)
    {
        // At depth 0 only cases 0 to 3 can be drawn, which leaves out tables and arrays and ends
        // the recursion.
        switch (random.Next(depth > 0 ? 6 : 4))
        {
            case 0: return _script.CreateString(RandomText(random));
            // Numbers a double prints exactly: integers and halves.
            case 1: return _script.CreateDouble(random.Next(-100_000, 100_000) / 2.0);
            case 2: return random.Next(2) == 0 ? _script.True : _script.False;
            case 3: return _script.CreateString("");
            case 4: return RandomTable(random, depth);
            default:
                var array = _script.CreateArray();
                for (var i = random.Next(5); i > 0; i--)
                {
                    // Null is generated only here, as an array element, never as a table's value.
                    array.Add(random.Next(8) == 0 ? _script.Null : RandomValue(random, depth - 1));
                }

                return array;
        }
    }

    private static string RandomText(Random random)
    {
        var units = new ushort[random.Next(8)];
        for (var i = 0; i < units.Length; i++)
        {
            // The upper bound is exclusive, so every 16-bit unit from 0 to 0xFFFF can occur.
            units[i] = (ushort)random.Next(0x10000);
        }

        return TextOf(units);
    }

    /// <summary>
    /// Numbers are compared as doubles, so a change of number kind goes unnoticed. True, false and
    /// null reach the last arm and must come back as the script's own objects; values of different
    /// kinds also end there and count as different.
    /// </summary>
    private static bool Same(ScriptObject a, ScriptObject b) => (a, b) switch
    {
        (ScriptTable x, ScriptTable y) => x.Count() == y.Count()
            && x.GetKeys().ToArray().All(key => y.HasValue(key!.ToString()!) && Same(x.GetValue(key.ToString()), y.GetValue(key.ToString()))),
        (ScriptArray x, ScriptArray y) => x.Count() == y.Count() && Enumerable.Range(0, x.Count()).All(i => Same(x.GetValue((double)i), y.GetValue((double)i))),
        (ScriptString x, ScriptString y) => x.Value == y.Value,
        (ScriptNumber x, ScriptNumber y) => x.ToDouble() == y.ToDouble(),
        _ => ReferenceEquals(a, b),
    };
}
