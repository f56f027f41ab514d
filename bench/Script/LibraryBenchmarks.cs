/*
 * Measures single library functions without running script code around them. Setup evaluates a
 * script that returns a table of argument lists, and Prepare pairs each function with its list.
 * The benchmarks then call the function directly with that array.
 */
using BenchmarkDotNet.Attributes;
using Pellar;

namespace Bench.Script;

/// <summary>Standard library functions called directly with prepared arguments, as the executing context calls them.</summary>
[MemoryDiagnoser]
public class LibraryBenchmarks
{
    /// <summary>
    /// Each key is a function's name and each value its list of arguments, so the outer brackets
    /// are the list: count gets one argument, the array [1, 2, 3], while max gets three numbers.
    /// For indexof, the value sought is the last of the 20 elements.
    /// </summary>
    private const string Arguments = """
        return {
            count = [[1, 2, 3]],
            indexof = [[0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19], 19],
            format = ['{} scored {} in {}', 'player', 'many', 'arcade'],
            split = ['a,b,c,d,e,f,g,h,i,j', ','],
            join = [', ', ['a', 'b', 'c', 'd', 'e', 'f', 'g', 'h', 'i', 'j']],
            contains = ['the quick brown fox', 'fox'],
            keys = [{ a = 1, b = 2, c = 3, d = 4 }],
            decode = ['{"name": "ball", "speed": 12.5, "tags": ["a", "b"], "on": true}'],
            encode = [{ name = 'ball', speed = 12.5, tags = ['a', 'b'], on = true }],
            max = [3, 1, 2],
        }
        """;

    private Pellar.Script _script = null!;
    private ScriptTable _arguments = null!;
    /// <summary>
    /// The same argument objects go into every call, so a function added here must leave its
    /// arguments as it found them.
    /// </summary>
    private (ScriptFunction Function, ScriptObject[] Arguments) _count, _indexof, _format, _split, _join, _contains, _keys, _decode, _encode, _max;

    [GlobalSetup]
    public void Setup()
    {
        _script = new Pellar.Script();
        _script.LoadLibrary();
        // The source is a single return statement, and LoadString hands back the table it returns.
        // Prepare reads this field, so it must be set before the first call of Prepare.
        _arguments = (ScriptTable)_script.LoadString("bench", Arguments)!;
        _count = Prepare("array", "count");
        _indexof = Prepare("array", "indexof");
        _format = Prepare("string", "format");
        _split = Prepare("string", "split");
        _join = Prepare("string", "join");
        _contains = Prepare("string", "contains");
        _keys = Prepare("table", "keys");
        _decode = Prepare("json", "decode");
        _encode = Prepare("json", "encode");
        _max = Prepare("math", "max");
    }

    /// <summary>
    /// The entry name serves twice, as the function's name in its library and as the key of its
    /// arguments. Two functions of the same name in different libraries would therefore need
    /// separate keys.
    /// </summary>
    private (ScriptFunction, ScriptObject[]) Prepare(string library, string entry)
    {
        var function = (ScriptFunction)((ScriptTable)_script.GetValue(library)).GetValue(entry);
        // Unpacks the script array into the plain array that Call takes; the Select changes only
        // the nullability the compiler sees, not the elements.
        var arguments = ((ScriptArray)_arguments.GetValue(entry)).ToArray().Select(a => a!).ToArray();
        return (function, arguments);
    }

    [Benchmark]
    public object? ArrayCount() => _count.Function.Call(_count.Arguments);

    [Benchmark]
    public object? ArrayIndexOfLast() => _indexof.Function.Call(_indexof.Arguments);

    [Benchmark]
    public object? StringFormat() => _format.Function.Call(_format.Arguments);

    [Benchmark]
    public object? StringSplit() => _split.Function.Call(_split.Arguments);

    [Benchmark]
    public object? StringJoin() => _join.Function.Call(_join.Arguments);

    [Benchmark]
    public object? StringContains() => _contains.Function.Call(_contains.Arguments);

    [Benchmark]
    public object? TableKeys() => _keys.Function.Call(_keys.Arguments);

    /// <summary>
    /// The text decoded here describes the same data that JsonEncode starts from as a table.
    /// </summary>
    [Benchmark]
    public object? JsonDecode() => _decode.Function.Call(_decode.Arguments);

    [Benchmark]
    public object? JsonEncode() => _encode.Function.Call(_encode.Arguments);

    /// <summary>
    /// The largest number comes first, so the later arguments never replace it.
    /// </summary>
    [Benchmark]
    public object? MathMax() => _max.Function.Call(_max.Arguments);
}
