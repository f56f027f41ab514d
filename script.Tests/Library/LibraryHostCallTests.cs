/*
 * Checks the library tables as a host sees them, by fetching function objects and calling them
 * without a script. One list of libraries and entries drives the tests: it supplies the theory
 * rows and the expected key order of each table. Calls go through LibraryFailure.CallDirect, which
 * returns whatever the function hands back, so results may still need converting with
 * CreateObject. Without a script, errors name the handle class instead of the name a script used.
 */
using Pellar.Exception;
using Pellar.Tests.Runtime;

namespace Pellar.Tests.Library;

/// <summary>Library functions called straight from the host, without a script around them.</summary>
public sealed class LibraryHostCallTests
{
    /// <summary>
    /// Entries stand in the order of the table's keys, because a later test compares the sequence.
    /// A function added to a library must be added here at the same position. Class is the name of
    /// the C# type that contains the handle classes.
    /// </summary>
    private static readonly (string Library, string Class, string[] Entries)[] s_libraries =
    [
        ("array", "LibraryArray", ["count", "insert", "add", "remove", "removeat", "resize", "clear", "contains", "sort", "indexof",
            "lastindexof", "first", "last", "pop", "safepop", "popfirst", "safepopfirst", "poplast", "safepoplast"]),
        ("string", "LibraryString", ["format", "substring", "length", "tolower", "toupper", "trim", "replace", "isnullorempty", "indexof",
            "lastindexof", "startswith", "endswith", "contains", "split", "join", "at", "char2ascii", "ascii2char"]),
        ("table", "LibraryTable", ["count", "clear", "remove", "containskey", "keys", "values"]),
        ("json", "LibraryJson", ["encode", "decode"]),
        ("math", "LibraryMath", ["min", "max", "abs", "floor", "clamp", "sqrt", "pow"]),
        ("func", "LibraryFunc", ["count", "isparams", "isstatic", "getparams"]),
    ];

    // The aliases share the handle class of the entry they copy.
    private static string HandleClass(string entry) => entry switch
    {
        "popfirst" => "pop",
        "safepopfirst" => "safepop",
        _ => entry,
    };

    /// <summary>
    /// Builds one row per entry with the name its handle must report. For array and popfirst that
    /// is "Pellar.Library.LibraryArray+pop": the plus sign is how .NET writes a nested type, and
    /// HandleClass maps the alias to its class.
    /// </summary>
    public static TheoryData<string, string, string> Entries()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (library, className, entries) in s_libraries)
        {
            foreach (var entry in entries)
            {
                data.Add(library, entry, "Pellar.Library." + className + "+" + HandleClass(entry));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_entry_is_a_handle_function_named_by_its_handle_class(string library, string entry, string name)
    {
        var run = new ScriptRun();
        var function = ((ScriptTable)run.Script.GetValue(library)).GetValue(entry);
        // IsType accepts only the exact type, so a derived function class would fail here.
        Assert.Equal(name, Assert.IsType<Function.ScriptHandleFunction>(function).Name);
    }

    [Fact]
    public void The_tables_hold_exactly_their_entries_and_the_math_constants()
    {
        var run = new ScriptRun();
        foreach (var (library, _, entries) in s_libraries)
        {
            var keys = ((ScriptTable)run.Script.GetValue(library)).GetKeys().ToArray().Select(k => k!.ToString());
            // The math table holds its four constants before its functions. The sequences are
            // compared in order, so a missing, extra or moved key fails.
            var expected = library == "math" ? ["PI", "Deg2Rad", "Rad2Deg", "Epsilon", .. entries] : entries;
            Assert.Equal(expected, keys);
        }
    }

    /// <summary>
    /// The lists are not wrong for every entry: array.clear accepts the single array, for example.
    /// A call may therefore return normally, but if it throws, the error must be an
    /// ExecutionException with the wrapper text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public void Bad_arguments_raise_the_engines_error_naming_the_handle_class(string library, string entry, string name)
    {
        var run = new ScriptRun();
        var script = run.Script;
        ScriptObject[][] argumentLists =
        [
            [],
            [script.Null],
            [script.CreateDouble(1)],
            [script.CreateString("s")],
            [script.CreateArray()],
            [script.CreateTable()],
            [script.CreateTable(), script.CreateString("s"), script.Null],
            [script.CreateString("s"), script.CreateArray(), script.True, script.CreateDouble(-1)],
        ];

        foreach (var arguments in argumentLists)
        {
            try
            {
                // Any other exception type, such as a bare cast error, is not caught below and
                // fails the test.
                LibraryFailure.CallDirect(script, library, entry, arguments);
            }
            catch (ExecutionException error)
            {
                Assert.Contains("CallFunction [" + name + "] is error : ", error.Message);
            }
        }
    }

    [Fact]
    public void A_direct_call_gives_host_values_and_script_values_that_the_caller_converts()
    {
        var run = new ScriptRun();
        var script = run.Script;
        var array = script.CreateArray();
        array.Add(script.CreateDouble(4));

        // CallDirect may return a plain host value or a script value, and CreateObject turns
        // either into a script value. True and null must come out as the script's shared
        // instances.
        Assert.Equal(1.0, ((ScriptNumber)script.CreateObject(LibraryFailure.CallDirect(script, "array", "count", array))).ToDouble());
        Assert.Same(script.True, script.CreateObject(LibraryFailure.CallDirect(script, "array", "contains", array, script.CreateDouble(4))));
        // This call also empties the array, which the failing pop below depends on.
        Assert.Same(script.Null, script.CreateObject(LibraryFailure.CallDirect(script, "array", "clear", array)));
        Assert.Equal("a-b", script.CreateObject(LibraryFailure.CallDirect(script, "string", "format", script.CreateString("{}-{}"), script.CreateString("a"), script.CreateString("b"))).ToString());
        var error = LibraryFailure.ThrowsDirect(script, "array", "pop", array);
        Assert.Contains("CallFunction [Pellar.Library.LibraryArray+pop] is error : Pellar.Exception.ExecutionException: ", error.Message);
        Assert.EndsWith("Array Pop 数组长度为0", error.Message);
    }
}
