/*
 * Measures whole script functions, from recursion to host calls. Setup loads the source once,
 * which defines the functions in the script, and each benchmark then calls one by name with no
 * arguments. Parsing is therefore outside the measured time.
 */
using BenchmarkDotNet.Attributes;
using Pellar;

namespace Bench.Script;

/// <summary>Whole scripts run through the engine with every library loaded; each benchmark calls one prepared script function.</summary>
[MemoryDiagnoser]
public class InterpreterBenchmarks
{
    /// <summary>
    /// The functions keep their running state in variables they declare themselves, so every call
    /// starts afresh and does the same work. Their names must match the strings passed to Call
    /// below.
    /// </summary>
    private const string Source = """
        function fib(n) { if (n < 2) { return n } return fib(n - 1) + fib(n - 2) }
        function recursion() { return fib(20) }
        function numeric() { var s = 0 for (var i = 0; i < 100000; i++) { s = s + i * 2 } return s }
        function strings() { var s = '' for (var i = 0; i < 2000; i++) { s = s + 'x' } return string.length(s) }
        function tables() {
            var t = {}
            for (var i = 0; i < 10000; i++) { t['k' + i] = i }
            var s = 0
            for (var i = 0; i < 10000; i++) { s = s + t['k' + i] }
            return s
        }
        function arrays() {
            var a = []
            for (var i = 0; i < 10000; i++) { array.add(a, i) }
            var s = 0
            for (var i = 0; i < 10000; i++) { s = s + a[i] }
            return s
        }
        function closures() {
            var make = function(k) { return function(x) { return x + k } }
            var s = 0
            for (var i = 0; i < 10000; i++) { var f = make(i)  s = f(s) }
            return s
        }
        function methods() {
            var o = { n = 0, function add(k) { this.n = this.n + k } }
            for (var i = 0; i < 10000; i++) { o.add(1) }
            return o.n
        }
        function hostcalls() {
            var M = import_type('System.Math')
            var s = 0
            for (var i = 0; i < 1000000; i++) { s = s + M.Sqrt(4) }
            return s
        }
        """;

    private Pellar.Script _script = null!;

    [GlobalSetup]
    public void Setup()
    {
        _script = new Pellar.Script();
        _script.LoadLibrary();
        // The libraries are loaded first; the functions use string, array and import_type from
        // them when called.
        _script.LoadString("bench", Source);
    }

    /// <summary>
    /// fib(20) returns 6765 and takes 21,891 calls of fib, so the cost of a script call dominates.
    /// </summary>
    [Benchmark]
    public object? Recursion() => _script.Call("recursion", Array.Empty<ScriptObject>());

    /// <summary>
    /// The sum reaches 9,999,900,000, which is beyond the range of a 32-bit integer.
    /// </summary>
    [Benchmark]
    public object? NumericLoop() => _script.Call("numeric", Array.Empty<ScriptObject>());

    /// <summary>
    /// Appends one character 2,000 times, so each pass makes a string one longer than the last.
    /// </summary>
    [Benchmark]
    public object? StringBuilding() => _script.Call("strings", Array.Empty<ScriptObject>());

    /// <summary>
    /// Each key is built by joining 'k' and the number, once for the insert and again for the
    /// lookup, so string building is part of the time.
    /// </summary>
    [Benchmark]
    public object? TableInsertLookup() => _script.Call("tables", Array.Empty<ScriptObject>());

    [Benchmark]
    public object? ArrayInsertLookup() => _script.Call("arrays", Array.Empty<ScriptObject>());

    /// <summary>
    /// Makes a new closure in each of 10,000 passes and calls it once; s gains i each time.
    /// </summary>
    [Benchmark]
    public object? Closures() => _script.Call("closures", Array.Empty<ScriptObject>());

    /// <summary>
    /// The table is made once per call, and its add is called 10,000 times through this.
    /// </summary>
    [Benchmark]
    public object? TableMethodCalls() => _script.Call("methods", Array.Empty<ScriptObject>());

    /// <summary>One million calls of a host static method through the bridge.</summary>
    [Benchmark]
    public object? HostStaticCalls() => _script.Call("hostcalls", Array.Empty<ScriptObject>());
}
