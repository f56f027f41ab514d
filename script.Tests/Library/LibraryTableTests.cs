/*
 * Runs short scripts against the table library of the script engine and compares what they print,
 * or how they fail, with fixed text. A theory takes its rows from the static property named in its
 * MemberData attribute. Rows for working calls pair a source with its printed output and go
 * through ScriptRun.Print, while rows for failing calls go to LibraryFailure.Check with the call
 * and the inner error it must carry.
 */
using Pellar.Tests.Runtime;
using static Pellar.Tests.Library.LibraryFailure;

namespace Pellar.Tests.Library;

public sealed class LibraryTableTests
{
    /// <summary>
    /// A key that is absent or null is no error here: containskey answers false, and remove leaves
    /// the table as it was. Assigning null to a key takes the entry out, so after t.a = null the
    /// count is 0. Both clear and remove return null.
    /// </summary>
    public static TheoryData<string, string> Entries => new()
    {
        { "t = { a = 1, b = 2 }\nprint(table.count(t), table.containskey(t, 'a'), table.containskey(t, 'z'), table.containskey(t, null))", "2 true false false" },
        { "t = { a = 1, b = 2, c = 3 }\ntable.remove(t, 'b')\ntable.remove(t, 'zz')\nprint(table.keys(t), table.values(t))", "[\"a\",\"c\"] [1,3]" },
        { "t = {}\nt[1] = 'x'\nprint(table.containskey(t, 1), table.keys(t))\ntable.clear(t)\nprint(table.count(t))", "true [1]\n0" },
        { "print(table.count({}), table.keys({}), table.values({}), is_double(table.count({ a = 1 })), is_bool(table.containskey({}, 'a')))", "0 [] [] true true" },
        { "t = { a = 1 }\nprint(table.clear(t), table.remove(t, 'a'), t)\nt.b = 2\nprint(t)", "null null {}\n{\"b\":2}" },
        { "t = { a = 1 }\ntable.remove(t, null)\nt.a = null\nprint(table.count(t), table.containskey(t, 'a'))", "0 false" },
        { "print(table.containskey(_G, 'print'), table.containskey(_G, 'nothing_here'))", "true false" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Count_containskey_remove_and_clear_work_on_the_entries(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// In the first row tolong(1) finds nothing, because only a double, an int and a string were
    /// stored. Table keys match by identity: a second {} neither finds nor removes the entry stored
    /// under k.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        // Keys keep their kind: the double 1, the int 1 and the string "1" are three entries.
        { "t = {}\nt[1] = 'd'\nt[toint(1)] = 'i'\nt['1'] = 's'\nprint(table.count(t), table.containskey(t, toint(1)), table.containskey(t, tolong(1)))\ntable.remove(t, toint(1))\nprint(table.values(t))", "3 true false\n[\"d\",\"s\"]" },
        // Keys come back through the host-to-script conversion: ints as doubles, longs as longs.
        { "t = {}\nt[toint(5)] = 1\nt[tolong(6)] = 2\nt['s'] = 3\nk = table.keys(t)\nprint(k, is_double(k[0]), is_long(k[1]), is_string(k[2]))", "[5,6,\"s\"] true true true" },
        { "k = {}\nt = {}\nt[k] = 'v'\nprint(table.containskey(t, k), table.containskey(t, {}), table.keys(t)[0] == k)\ntable.remove(t, {})\nprint(table.count(t))\ntable.remove(t, k)\nprint(table.count(t))", "true false true\n1\n0" },
        { "t = {}\nt[true] = 1\nt[false] = 2\nprint(table.containskey(t, true), table.count(t))\ntable.remove(t, true)\nprint(table.values(t))", "true 2\n[2]" },
        // A removed position goes to the next new key.
        { "t = { a = 1, b = 2, c = 3 }\ntable.remove(t, 'a')\nt.d = 4\nprint(table.keys(t), table.values(t))", "[\"d\",\"b\",\"c\"] [4,2,3]" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_are_matched_by_their_host_value_and_kind(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// In the first row v[0] += 1 gives 2 in the array while t.n still prints 1. The copy is one
    /// level deep: adding to the array found in table.values(t) also changes inner.
    /// </summary>
    public static TheoryData<string, string> Copies => new()
    {
        // The arrays are new, and the values are copies: changing them leaves the table alone.
        { "t = { n = 1, s = 'a' }\nv = table.values(t)\nv[0] += 1\nv[1] += 'b'\nprint(t.n, t.s, v)", "1 a [2,\"ab\"]" },
        { "t = { a = 1 }\nk = table.keys(t)\narray.add(k, 'x')\nk[0] += 'y'\nprint(table.count(t), table.keys(t), k)", "1 [\"a\"] [\"ay\",\"x\"]" },
        // Containers inside are shared, not copied.
        { "inner = [1]\nt = { a = inner }\narray.add(table.values(t)[0], 2)\nprint(inner)", "[1,2]" },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void Keys_and_values_give_new_arrays(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// A missing argument gives IndexError, as in table.remove({}) where the key is left out. An
    /// argument of the wrong type gives CastError, and null counts as a wrong type in
    /// table.values(null).
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "table.count([])", CastError, "" },
        { "table.count()", IndexError, "" },
        { "table.clear('x')", CastError, "" },
        { "table.remove({})", IndexError, "" },
        { "table.remove([], 'a')", CastError, "" },
        { "table.containskey({})", IndexError, "" },
        { "table.keys(1)", CastError, "" },
        { "table.values(null)", CastError, "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_reach_the_script_inside_the_wrapper(string call, string innerKind, string inner)
    {
        LibraryFailure.Check(call, innerKind, inner);
    }
}
