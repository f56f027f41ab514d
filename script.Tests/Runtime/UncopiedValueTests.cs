namespace Pellar.Tests.Runtime;

/// <summary>
/// Values the interpreter keeps without a copy or reuses (script/runtime/VALUE-RULES.md): whatever else holds a
/// value must keep seeing it unchanged.
/// </summary>
public sealed class UncopiedValueTests
{
    /// <summary>A host object whose methods keep what they are given and give back what they keep.</summary>
    public sealed class Keeper
    {
        public ScriptObject? Kept { get; set; }

        public double Number(double value) => value;

        public ScriptObject? Give() => Kept;
    }

    private static (ScriptRun Run, Keeper Keeper) WithKeeper()
    {
        var run = new ScriptRun();
        var keeper = new Keeper();
        run.Script.SetObject("keeper", keeper);
        // A raw host function sees the script values themselves.
        run.Script.SetObject("keep", new PellarFunction((_, arguments) => keeper.Kept = arguments[0]));
        run.Script.SetObject("give", new Func<ScriptObject?>(keeper.Give));
        run.Script.SetObject("twice", new Func<double, double>(value => value * 2));
        return (run, keeper);
    }

    public static TheoryData<string, string> HostArguments => new()
    {
        // A later argument that runs code may change an earlier variable in place: the host sees the value from before.
        { "function run() { var s = 1 + 0\nvar bump = function() { s = s + 1\nreturn 0 }\nreturn string.format('{}{}', s, bump()) }\nprint(run())", "10" },
        { "function run() { var s = 'a' + ''\nvar grow = function() { s += 'b'\nreturn '' }\nreturn string.length(s) + string.length(grow()) }\nprint(run())", "1" },
        // Host values a call gives are new: changing the variable that took one leaves everything else alone.
        { "x = string.length('abc')\ny = x\ny += 1\nprint(x, y)", "3 4" },
        { "x = twice(2)\ny = x\ny += 1\nprint(x, y, twice(x))", "4 5 8" },
        { "s = string.toupper('ab')\nt = s\nt += 'c'\nprint(s, t)", "AB ABc" },
        { "var s = 0\nfor (i = 1, 5) { s = twice(s) + i }\nprint(s)", "57" },
        { "var s = 0\nfor (i = 1, 5) { s = keeper.Number(i) }\nprint(s)", "5" },
    };

    [Theory]
    [MemberData(nameof(HostArguments))]
    public void Host_calls_read_arguments_and_give_results_that_stay_values_of_their_own(string source, string output)
    {
        var (run, _) = WithKeeper();
        run.Load(source);
        Assert.Equal(output, run.Output);
    }

    [Theory]
    [InlineData("x = 1 + 0\nkeep(x)\nx += 1\nprint(x)")]
    [InlineData("function f(v) { keep(v)\nv += 1\nreturn v }\nprint(f(1 + 0))")]
    public void A_host_function_that_sees_script_values_keeps_a_copy(string source)
    {
        var (run, keeper) = WithKeeper();
        run.Load(source);
        Assert.Equal("2", run.Output);
        Assert.Equal(1.0, keeper.Kept!.ObjectValue);
    }

    [Fact]
    public void A_kept_value_a_host_gives_back_is_copied_when_stored()
    {
        var (run, keeper) = WithKeeper();
        run.Load("function f() { return twice(1) + 1 }\nkeep(f())\nv = give()\nv += 10\nw = keeper.Give()\nw += 20\nprint(v, w, give())");
        Assert.Equal("13 23 3", run.Output);
        Assert.Equal(3.0, keeper.Kept!.ObjectValue);
    }

    [Fact]
    public void A_host_that_returns_a_fresh_result_of_a_script_it_called_keeps_its_own_value()
    {
        var run = new ScriptRun();
        object? kept = null;
        run.Script.SetObject("twice", new Func<double, double>(value => value * 2));
        run.Script.SetObject("callf", new Func<object?>(() => kept = run.Script.Call("f", Array.Empty<ScriptObject>())));
        run.Load("function f() { return twice(2) }\nv = callf()\nv += 1\nprint(v)");
        Assert.Equal("5", run.Output);
        Assert.Equal(4.0, ((ScriptObject)kept!).ObjectValue);
    }

    public static TheoryData<string, string> ReplacedNumbers => new()
    {
        // A number replaced in a variable becomes a new number later only when nothing else held it.
        { "a = [10, 20]\nforeach (v in vpairs(a)) { v = 1 + 2\nx = 3 + 4 }\nprint(a, x)", "[10,20] 7" },
        { "t = []\nfor (i = 0, 2) { i = 0 + i\narray.add(t, i * 10 + 0) }\nprint(t)", "[0,10,20]" },
        { "t = []\nfor (i = 0, 2) { var k = i\ni = 0 + i\narray.add(t, i * 10 + 0) }\nprint(t)", "[0,10,20]" },
        { "function f(a) { a = a * 2 + 0\nreturn a }\nr = f(1 + 0)\nq = f(5 + 0)\nprint(r, q, f.a)", "2 10 10" },
        { "function run() { var s = 1 + 0\nvar get = function() { return s }\nvar held = get()\ns = 2 + 3\nvar n = 7 + 8\nreturn held }\nprint(run())", "1" },
    };

    [Theory]
    [MemberData(nameof(ReplacedNumbers))]
    public void A_replaced_number_serves_again_only_when_nothing_else_holds_it(string source, string output)
    {
        Assert.Equal(output, ScriptRun.Print(source));
    }

    public static TheoryData<string, string> ReplacedSlots => new()
    {
        { "o = { n = 0, function add(k) { this.n = this.n + k } }\nfor (i = 1, 5) { o.add(i) }\nprint(o.n)", "15" },
        { "g = 0\nfor (i = 1, 4) { g = g + i }\nh = g\ng = 1 + 1\nx = 3 + 4\nprint(g, h, x)", "2 10 7" },
        { "t = { a = 1 + 1, b = a }\nt.a = 5 + 5\nx = 7 + 7\nprint(t.a, t.b, x)", "10 2 14" },
        { "t = {}\nt.n = 1 + 1\nu = t.n\nt.n = 3\nx = 7 + 8\nprint(t.n, u, x)", "3 2 15" },
    };

    [Theory]
    [MemberData(nameof(ReplacedSlots))]
    public void A_number_replaced_in_a_table_serves_again_only_when_nothing_else_holds_it(string source, string output)
    {
        Assert.Equal(output, ScriptRun.Print(source));
    }

    [Fact]
    public void Values_the_host_reads_from_a_table_stay_as_they_were_read()
    {
        var run = new ScriptRun();
        run.Load("t = { n = 1 + 1, m = 2 + 2 }\ng = 3 + 3");
        var table = (ScriptTable)run.Script.GetValue("t");
        var read = table.GetValue("n");
        var enumerator = table.GetIterator();
        enumerator.MoveNext();
        enumerator.MoveNext();
        var walked = enumerator.Current.Value;
        var global = run.Script.GetValue("g");
        run.Load("t.n = 5 + 5\nt.m = 6 + 6\ng = 7 + 7\na = 1 + 0\nb = 1 + 0\nc = 1 + 0\nd = [a * 9, b * 9, c * 9]");
        Assert.Equal((2.0, 4.0, 6.0), (read.ObjectValue, walked.ObjectValue, global.ObjectValue));
    }
}
