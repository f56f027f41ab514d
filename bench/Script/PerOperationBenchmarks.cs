using BenchmarkDotNet.Attributes;
using Pellar;

namespace Bench.Script;

/// <summary>
/// Time and allocation per loop pass or per call: each benchmark runs a script function whose loop makes
/// <see cref="Passes"/> passes, so the memory diagnoser's figure per operation is per pass.
/// </summary>
[MemoryDiagnoser]
public class PerOperationBenchmarks
{
    /// <summary>
    /// Must equal the 1000 written in the script's loops; nothing ties the two together, and
    /// changing one alone would scale every figure wrongly.
    /// </summary>
    private const int Passes = 1000;

    private const string Source = """
        function f(a, b) { return a + b }
        function make(k) { return function(x) { return x + k } }
        function member() { }
        function countUnshared() { var s = 0 for (i = 1, 1000) { s = s + i } return s }
        function countIntoGlobal() { g = 0 for (i = 1, 1000) { g = g + i } return g }
        function countShared() { var s = 0 for (i = 1, 1000) { s = s + i  member.last = i } return s }
        function callTemporaries() { for (i = 1, 1000) { f(i + 1, 2 * i) } }
        function callVariables() { var j = 2 for (i = 1, 1000) { f(i, j) } }
        function closureAndCall() { var s = 0 for (i = 1, 1000) { var add = make(i) s = s + add(i) } return s }
        function methodCall() { var o = { n = 0, function add(k) { this.n = this.n + k } } for (i = 1, 1000) { o.add(1) } return o.n }
        function hostDelegate() { var s = 0 for (i = 1, 1000) { s = hostadd(s, i) } return s }
        function hostMethod() { var s = 0 for (i = 1, 1000) { s = host.Add(s, i) } return s }
        function hostText() { var s = 0 var name = 'abc' for (i = 1, 1000) { s = host.Measure(name, i) } return s }
        function tableLiteral() { var p for (i = 1, 1000) { p = { x = i, y = 2, len = function() { return this.x + this.y } } } return p }
        function tableMemberRead() { var p = { x = 1, y = 2 } var s = 0 for (i = 1, 1000) { s = s + p.x * p.y } return s }
        function tableByNumber() { var t = {} for (i = 1, 1000) { t[i * 7] = i } var s = 0 for (i = 1, 1000) { s = s + t[i * 7] } return s }
        """;

    /// <summary>A host object whose methods take doubles and a text and give doubles.</summary>
    public sealed class Host
    {
        /// <summary>
        /// Does the same sum as the hostadd delegate, so the two host benchmarks differ in how the
        /// function is reached.
        /// </summary>
        public double Add(double a, double b) => a + b;

        public double Measure(string text, double n) => text.Length + n;
    }

    private Pellar.Script _script = null!;

    [GlobalSetup]
    public void Setup()
    {
        _script = new Pellar.Script();
        _script.LoadLibrary();
        _script.SetObject("hostadd", new Func<double, double, double>((a, b) => a + b));
        _script.SetObject("host", new Host());
        _script.LoadString("bench", Source);
    }

    private object? Run(string name) => _script.Call(name, Array.Empty<ScriptObject>());

    [Benchmark(OperationsPerInvoke = Passes)]
    public object? CountingLoopUnshared() => Run("countUnshared");

    /// <summary>
    /// g is assigned without var, so each pass reads and writes a global where the unshared loop
    /// uses a local.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Passes)]
    public object? CountingLoopIntoGlobal() => Run("countIntoGlobal");

    /// <summary>
    /// Storing i in a member keeps the counter's value reachable after the pass, which the unshared
    /// loop never does.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Passes)]
    public object? CountingLoopSharedCounter() => Run("countShared");

    /// <summary>
    /// Both arguments are results computed for the call; callVariables passes existing variables
    /// instead, so comparing the two shows what the temporaries cost.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Passes)]
    public object? CallWithTemporaryArguments() => Run("callTemporaries");

    [Benchmark(OperationsPerInvoke = Passes)]
    public object? CallWithVariableArguments() => Run("callVariables");

    /// <summary>
    /// One pass covers two script calls, make and the closure it returns, besides creating the
    /// closure.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Passes)]
    public object? FreshClosureAndItsCall() => Run("closureAndCall");

    [Benchmark(OperationsPerInvoke = Passes)]
    public object? TableMethodCall() => Run("methodCall");

    [Benchmark(OperationsPerInvoke = Passes)]
    public object? HostDelegateCall() => Run("hostDelegate");

    [Benchmark(OperationsPerInvoke = Passes)]
    public object? HostMethodCall() => Run("hostMethod");

    [Benchmark(OperationsPerInvoke = Passes)]
    public object? HostMethodCallWithText() => Run("hostText");

    /// <summary>
    /// Each pass builds a new table with its own function len, which is never called; only the last
    /// table is returned.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Passes)]
    public object? TableLiteralWithMethod() => Run("tableLiteral");

    /// <summary>
    /// The table is made once, and each pass reads two members, so the figure covers both reads, a
    /// product and a sum.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Passes)]
    public object? TableMemberReads() => Run("tableMemberRead");

    /// <summary>
    /// The function has two loops of 1,000 passes, one storing and one reading, hence the doubled
    /// count: the figure is the average of a store pass and a read pass. The keys run from 7 to
    /// 7,000 in steps of 7.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Passes * 2)]
    public object? TableByNumberKey() => Run("tableByNumber");
}
