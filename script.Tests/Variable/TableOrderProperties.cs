using FsCheck.Xunit;
using Pellar.Variable;

namespace Pellar.Tests.Variable;

/// <summary>Checks table order against a model of positions: removal frees a position, new keys take the last freed one.</summary>
public sealed class TableOrderProperties
{
    /// <summary>Each byte is one operation on one of eight keys: the top bit removes, all low bits set clears, anything else sets.</summary>
    [Property(MaxTest = 500)]
    public bool EnumerationOrderFollowsPositionReuse(byte[] operations)
    {
        var script = new Script();
        var table = new ScriptTable(script);
        var positions = new List<string?>();
        var freed = new Stack<int>();

        foreach (var operation in operations)
        {
            var key = "k" + (operation & 7);
            var position = positions.IndexOf(key);
            if ((operation & 0x7F) == 0x7F)
            {
                table.Clear();
                positions.Clear();
                freed.Clear();
            }
            else if ((operation & 0x80) != 0)
            {
                table.Remove(key);
                if (position >= 0)
                {
                    positions[position] = null;
                    freed.Push(position);
                }
            }
            else
            {
                table.SetValue(key, script.True);
                if (position < 0)
                {
                    if (freed.Count > 0)
                    {
                        positions[freed.Pop()] = key;
                    }
                    else
                    {
                        positions.Add(key);
                    }
                }
            }
        }

        var expected = positions.Where(key => key is not null).ToArray();
        var actual = table.GetKeys().ToArray().Select(key => key!.ToString()).ToArray();
        return expected.SequenceEqual(actual) && table.Count() == expected.Length;
    }

    /// <summary>
    /// The same operations on 32 keys, so that a table grows past its first few entries and shrinks again,
    /// against the platform's dictionary, whose order of entries tables keep.
    /// </summary>
    [Property(MaxTest = 500)]
    public bool EnumerationOrderMatchesThePlatformDictionaryAcrossGrowth(byte[] operations)
    {
        var table = new ScriptTable(new Script());
        var oracle = Replay(operations, index => "k" + index, table);

        var actual = table.GetKeys().ToArray().Select(key => key!.ToString()).ToArray();
        return oracle.Keys.Select(key => key.ToString()).SequenceEqual(actual) && table.Count() == oracle.Count;
    }

    /// <summary>
    /// The same operations on 32 keys of three kinds (texts, doubles from 0, and doubles that differ only in their high
    /// bits), in a table made empty or with room for 12 entries: every key reads as the platform's dictionary has it,
    /// also after removals from the middle of a hash chain.
    /// </summary>
    [Property(MaxTest = 500)]
    public bool LookupsMatchThePlatformDictionaryAcrossGrowthAndRemoval(byte[] operations, bool presized)
    {
        var script = new Script();
        var table = presized ? new ScriptTable(script, 12) : new ScriptTable(script);
        static object KeyOf(int index) => (index % 3) switch
        {
            0 => "k" + index,
            1 => (double)(index - 1),
            _ => Math.Pow(2, index),
        };
        var oracle = Replay(operations, KeyOf, table);

        return Enumerable.Range(0, 32).Select(KeyOf).All(key =>
                   oracle.TryGetValue(key, out var value)
                       ? table.HasValue(key) && table.GetValue(key) is ScriptNumberDouble number && number.Value == value
                       : !table.HasValue(key) && table.GetValue(key).IsNull)
               && table.Count() == oracle.Count;
    }

    /// <summary>
    /// Applies each byte as one operation on one of 32 keys to the table and to the platform's dictionary: the top bit
    /// removes, all low bits set clears, anything else sets the operation's index as value. The dictionary is given back.
    /// </summary>
    private static Dictionary<object, double> Replay(byte[] operations, Func<int, object> keyOf, ScriptTable table)
    {
        var oracle = new Dictionary<object, double>();
        for (var i = 0; i < operations.Length; i++)
        {
            var operation = operations[i];
            var key = keyOf(operation & 31);
            if ((operation & 0x7F) == 0x7F)
            {
                table.Clear();
                oracle.Clear();
            }
            else if ((operation & 0x80) != 0)
            {
                table.Remove(key);
                oracle.Remove(key);
            }
            else
            {
                table.SetValue(key, new ScriptNumberDouble(table.Script, i));
                oracle[key] = i;
            }
        }

        return oracle;
    }
}
