namespace Pellar.Tests.Runtime;

public sealed class FunctionTests
{
    /// <summary>
    /// Missing arguments become null, extra ones are dropped, and a rest parameter with nothing
    /// left has length 0. A number passed in is not tied to the caller's variable: f(x) returns 6
    /// while x stays 5. Reading f.a afterwards gives the last value of the parameter, 9, not the
    /// argument 1. Putting a function into a table sets this on that same function value, as g.this
    /// == t shows.
    /// </summary>
    public static TheoryData<string, string> Calls => new()
    {
        { "function fib(n) { if (n < 2) return n; return fib(n - 1) + fib(n - 2) }\nprint(fib(15))", "610" },
        { "function fact(n) { if (n <= 1) { return 1 } var r = n * fact(n - 1); return r }\nprint(fact(10))", "3628800" },
        { "function down(n, acc) { if (n == 0) return acc; return down(n - 1, acc + n) }\nprint(down(100, 0))", "5050" },
        { "function f(a, b) { print(a, b) }\nf(1)", "1 null" },
        { "function f(a) { print(a) }\nf(1, 2, 3)", "1" },
        { "function f(...args) { print(args.length, args[0], args[2]) }\nf(1, 2, 3)", "3 1 3" },
        { "function f(a, ...rest) { print(a, rest.length) }\nf(1)", "1 0" },
        { "function f(a) { a += 1; return a }\nx = 5\nprint(f(x), x)", "6 5" },
        { "function f(a) { a = 9 }\nf(1)\nprint(f.a)", "9" },
        { "function f() { return counter }\nf.counter = 3\nprint(f())", "3" },
        { "function f() { count = 1 }\nf()\nprint(count)", "1" },
        { "t = { n = 2, function twice() { return this.n * 2 }, function same() { return self == this } }\nprint(t.twice(), t.same())", "4 true" },
        { "t = { n = 1, get = function() { return this.n } }\nprint(t.get())", "1" },
        { "g = function() { return 1 }\nt = { m = g }\nprint(t.m(), g.this == t)", "1 true" },
        { "f = function named() { return 'n' }\nprint(f(), f)", "n Function(f)" },
        { "print(function() { }.this)", "null" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Calls_bind_parameters_and_members(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    /// <summary>
    /// Parameters become members only when a call finishes: in the row that prints f.a inside the
    /// body, the first call sees null and the second sees 1. They overwrite what a script set by
    /// hand, so f.a goes from 5 to 2. The first table to hold a function stays its this: u.m(0)
    /// prints 1, the n of t, although u has n = 2.
    /// </summary>
    public static TheoryData<string, string> Members => new()
    {
        // The last finished call's parameters, whether or not a member was read or written before.
        { "function f(a, b) { }\nf(1, 2)\nf(3)\nprint(f.a, f.b)", "3 null" },
        { "function f(a) { }\nf.k = 1\nf(2)\nf(3)\nprint(f.a, f.k)", "3 1" },
        { "function f(a) { print(f.a) }\nf(1)\nf(2)", "null\n1" },
        { "function f(a) { }\nf(1)\nf.a = 5\nprint(f.a)\nf(2)\nprint(f.a)", "5\n2" },
        // A var of the body that names a member is the member.
        { "function f() { var k = 7 }\nf.k = 5\nf()\nprint(f.k)", "7" },
        { "t = { function m() { var this = 1; return this } }\nprint(t.m(), t.m.this)", "1 1" },
        // A member added while a call runs is not a variable of that call, but of the next.
        { "function f() { f.late = 1; print(late) }\nf()\nf()", "null\n1" },
        { "t = { function m() { this = 4 } }\nm = t.m\nm()\nprint(m.this, m.self == t)", "4 true" },
        // Binding after calls; a bound function keeps its table.
        { "function f(a) { return this }\nf(1)\nt = { g = f }\nprint(t.g(2) == t, f.a, f.this == t)", "true 2 true" },
        { "g = function(a) { return this.n }\nt = { n = 1, m = g }\nu = { n = 2, m = t.m }\nprint(t.m(0), u.m(0), t.m.a)", "1 1 0" },
        // A closure made in a method sees the method's this after the call ended.
        { "t = { n = 3, function get() { return function() { return this.n } } }\nprint(t.get()())", "3" },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Function_members_hold_the_binding_and_the_last_parameters(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    /// <summary>
    /// In a recursive function the outermost call finishes last, so f(3 + 0) leaves f.a at 3
    /// although the inner calls ended with 0. In the row with var k = f.a, the first call leaves 4;
    /// the second copies that 4 into k, the inner f(0 + 0) and then its own end change f.a to 0 and
    /// 2, and k still returns 4. When two parameters share a name, the later argument wins.
    /// </summary>
    public static TheoryData<string, string> LaterCalls => new()
    {
        // Whatever holds a parameter's value keeps it while the function is called again and again.
        { "function f(a) { }\nf(1 + 1)\nh = function() { }\nh.k = f.a\nf(5 + 0)\nf(6 + 0)\nf(7 + 0)\nprint(h.k, f.a)", "2 7" },
        { "function f(a) { return function() { return a } }\nc = f(1 + 1)\nf(3 + 0)\nf(4 + 0)\nf(5 + 0)\nprint(c())", "2" },
        { "function f(a) { return a }\nr = f(1 + 1)\nf(3 + 0)\nf(4 + 0)\nprint(r)", "2" },
        { "function f(a) { a = a + 1 }\nx = 1\nf(x)\nf(x)\nf(x)\nprint(x, f.a)", "1 2" },
        { "function f(a, b) { return a * b }\nt = {}\nfor (i = 1, 4) { t[i] = f(i + 0, i) }\nprint(t[1], t[2], t[3], t[4], f.a, f.b)", "1 4 9 16 4 4" },
        { "function f(a) { if (a > 0) { f(a - 1) } return a }\nprint(f(3 + 0), f.a)", "3 3" },
        { "function f(a) { var k = f.a; if (a > 0) { f(0 + 0) } return k }\nf(4 + 0)\nprint(f(1 + 1), f.a)", "4 2" },
        // A reused scope starts with the parameters only.
        { "function f(a) { print(k); var k = a }\nf(1)\nf(2)", "null\nnull" },
        { "function g(a, a) { print(a) }\ng(1, 2)\ng(3, 4)", "2\n4" },
        { "function h(a, ...r) { print(a, r.length) }\nh(1, 2, 3)\nh(4)\nh(5, 6)", "1 2\n4 0\n5 1" },
    };

    [Theory]
    [MemberData(nameof(LaterCalls))]
    public void Parameter_values_stay_apart_from_later_calls(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    /// <summary>
    /// These rows hold only if += on a variable never reaches another holder of the value. In the
    /// last row k puts v in an array and also returns it; x becomes 4, and keep[0] must remain 3.
    /// In the row with finally, g() works out 10 after the 2 to be returned is ready, and each call
    /// must still give 2, so the sum is 4.
    /// </summary>
    public static TheoryData<string, string> Results => new()
    {
        // A result kept without a copy is still a value of its own once changed in place.
        { "function f() { return 1 + 1 }\na = f()\nb = a\nb += 1\nprint(a, b)", "2 3" },
        { "function id(x) { return x }\nv = 5\nw = id(v)\nw += 1\nprint(v, w)", "5 6" },
        { "g = 10\nfunction get() { return g }\nh = get()\nh += 1\nprint(g, h)", "10 11" },
        { "function f() { var k = 1 + 1; return k }\na = f()\na += 5\nprint(f(), a)", "2 7" },
        { "function f() { return 2 * 3 }\nfunction g() { return f() }\na = g()\nb = g() + a\na += 1\nprint(a, b)", "7 12" },
        { "function f(a) { return a + 0 }\nt = {}\nt.x = f(1)\nt.y = f(2)\nt.x += 10\nprint(t.x, t.y)", "11 2" },
        { "function sq(x) { return x * x }\ns = 0\nfor (i = 1, 4) { s = s + sq(i) }\nprint(s)", "30" },
        { "function f() { try { return 1 + 1 } catch (e) { } finally { g() } }\nfunction g() { return 5 + 5 }\na = f() + f()\nprint(a)", "4" },
        { "keep = []\nfunction f() { return 3 + 0 }\nfunction k(v) { array.add(keep, v); return v }\nx = k(f())\nx += 1\nprint(x, keep[0])", "4 3" },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Call_results_kept_without_a_copy_stay_values_of_their_own(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    public static TheoryData<string, string> DroppedResults => new()
    {
        // A call statement's fresh number serves as a later new number; anything else it gives stays as it is.
        { "function f() { return 1 + 1 }\nf()\nf()\nx = 3 + 4\ny = 5 + 6\nprint(x, y)", "7 11" },
        { "g = 5\nfunction get() { return g }\nget()\ny = 10 + 20\nprint(g, y)", "5 30" },
        { "function f(a) { return a }\nf(1 + 1)\ny = 10 + 20\nprint(f.a, y)", "2 30" },
        { "function f() { var k = 2 + 2; return k }\nf()\ny = 10 + 20\nprint(f(), y)", "4 30" },
        { "t = { v = 0 }\nfunction set() { t.v = 1 + 1; return t.v }\nset()\ny = 10 + 20\nprint(t.v, y)", "2 30" },
        { "keep = []\nfunction f() { return 3 + 0 }\narray.add(keep, f())\ny = 10 + 20\nprint(keep[0], y)", "3 30" },
        { "function f(a, b) { return a + b }\nfor (i = 1, 3) { f(i + 1, 2 * i) }\nprint(f(1, 2), f.a, f.b)", "3 1 2" },
    };

    [Theory]
    [MemberData(nameof(DroppedResults))]
    public void A_dropped_call_result_is_reused_only_when_nothing_holds_it(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    /// <summary>
    /// The host function keeps the very object it returns, so script and host hold the same result.
    /// The second call replaces kept, so the final check is on the object used in hold(f()) + 1:
    /// the addition must make a new value and leave 3 in place.
    /// </summary>
    [Fact]
    public void A_host_function_that_keeps_and_returns_a_fresh_result_keeps_its_own_value()
    {
        var run = new ScriptRun();
        ScriptObject? kept = null;
        run.Script.SetObject("hold", new PellarFunction((_, arguments) => kept = arguments[0]));
        run.Load("function f() { return 3 + 0 }\nx = hold(f())\nx += 1\ny = hold(f()) + 1\nprint(x, y)");
        Assert.Equal("4 4", run.Output);
        Assert.Equal(3.0, kept!.ObjectValue);
    }

    /// <summary>
    /// The print in f comes after the inner call, so 0, 1, 2 appears only if the outer n survives
    /// it. In the second row apply runs again inside itself: the inner call gives 10, and v is
    /// still 5 when it is added. The tree walk prints children first, and the root must still find
    /// its own node and depth 0 after both visits.
    /// </summary>
    public static TheoryData<string, string> Reentry => new()
    {
        // An inner call of the same function value must not rebind the parameters the outer call sees.
        { "function f(n) { if (n > 0) { f(n - 1) } print(n) }\nf(2)", "0\n1\n2" },
        { "function apply(fn, v) { return fn(v) }\nfunction twice(v) { return apply(function(x) { return x * 2 }, v) + v }\nprint(apply(twice, 5))", "15" },
        { "function visit(node, depth) { foreach (child in each(node)) { visit(child, depth + 1) } print(node.name, depth) }\n" +
          "function each(node) { var i = 0; return function() { if (i < node.kids.length) { i++; return node.kids[i - 1] } return } }\n" +
          "visit({ name = 'root', kids = [{ name = 'a', kids = [] }, { name = 'b', kids = [] }] }, 0)", "a 1\nb 1\nroot 0" },
        { "function make(v) { return function() { return v } }\na = make(1)\nb = make(2)\nprint(a(), b())", "1 2" },
    };

    [Theory]
    [MemberData(nameof(Reentry))]
    public void Recursive_and_reentrant_calls_keep_their_own_parameters(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    /// <summary>
    /// Each call of the outer function makes a new scope, so a reaches 3 while b is at 1. Closures
    /// made in the same call share that scope: set(7) is seen by get. The scope holds the variable,
    /// not a copy, so keep(3) yields 6 and then 12.
    /// </summary>
    public static TheoryData<string, string> Closures => new()
    {
        { "function counter() { var n = 0; return function() { n++; return n } }\nc = counter()\nc()\nc()\nprint(c())", "3" },
        { "function counter() { var n = 0; return function() { n++; return n } }\na = counter()\nb = counter()\na()\na()\nprint(a(), b())", "3 1" },
        { "function pair() { var v = 1; return { get = function() { return v }, set = function(x) { v = x } } }\np = pair()\np.set(7)\nprint(p.get())", "7" },
        { "function keep(p) { return function() { p = p * 2; return p } }\nk = keep(3)\nk()\nprint(k())", "12" },
        { "fs = []\nfor (i = 1, 3) { fs[i - 1] = function() { return i } }\nprint(fs[0](), fs[2]())", "1 3" },
        { "var x = 1\nfunction f() { return x }\nx = 2\nprint(f())", "2" },
    };

    [Theory]
    [MemberData(nameof(Closures))]
    public void Closures_read_and_write_their_scope_after_the_outer_call_returned(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    [Fact]
    public void Two_objects_made_by_one_constructor_keep_their_own_declared_methods()
    {
        const string Source = """
            function Point(x) { return { x = x, function getX() { return this.x } } }
            a = Point(1)
            b = Point(2)
            print(a.getX(), b.getX(), a.getX == b.getX)
            """;
        Assert.Equal("1 2 false", ControlFlowTests.Run(Source));
    }

    /// <summary>
    /// Assigning without var inside a function creates a global when no scope has the name, while a
    /// var ends with its block. The code given to eval runs in the caller's scope: it reads loc and
    /// can set it to 5. Its result is the value of its return, or null without one. Arguments are
    /// worked out from left to right, so y is already 3 when print receives it.
    /// </summary>
    public static TheoryData<string, string> Scopes => new()
    {
        { "function f() { x = 5 }\nf()\nprint(x)", "5" },
        { "var a = 1\nfunction f() { var a = 2; return a }\nprint(f(), a)", "2 1" },
        { "if (true) { var inner = 1; outer = 2 }\nprint(inner, outer)", "null 2" },
        { "var v = 1\nif (true) { v = 2 }\nprint(v)", "2" },
        { "var f = 1\nfunction f() { return 'fn' }\nprint(f())", "fn" },
        { "print(_G._G == _G, _VERSION.version)", "true 1.0.5" },
        { "print(eval('y = 1 + 2'), y)", "null 3" },
        { "print(eval('return 1 + 2'))", "3" },
        { "var loc = 4\nprint(eval('return loc * 2'))", "8" },
        { "var loc = 4\neval('loc = 5')\nprint(loc)", "5" },
    };

    [Theory]
    [MemberData(nameof(Scopes))]
    public void Names_resolve_through_scopes_then_globals(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    /// <summary>
    /// Both sources load into one ScriptRun. A top-level var belongs to the source that declared
    /// it, so hidden is null in the second, whereas the plain assignment and the function
    /// declaration are global.
    /// </summary>
    [Fact]
    public void Sources_share_globals_but_not_top_level_vars()
    {
        var run = new ScriptRun();
        run.Load("var hidden = 1\nshared = 2\nfunction g() { return 3 }", "first");
        run.Load("print(hidden, shared, g())", "second");
        Assert.Equal("null 2 3", run.Output);
    }
}
