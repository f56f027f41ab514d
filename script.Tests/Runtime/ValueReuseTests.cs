namespace Pellar.Tests.Runtime;

/// <summary>Scopes of finished calls and intermediate numbers are reused; no script may see the reuse.</summary>
public sealed class ValueReuseTests
{
    public static TheoryData<string, string> Scripts => new()
    {
        // A later call of the same function starts with none of the earlier call's variables.
        { "function h(set) { if (set) { v = 7 } var w; if (set) { w = 8 } return w }\nprint(h(true), h(false))", "8 null" },
        { "function g(x) { var y = x * 2; return y }\na = g(1)\nb = g(2)\nprint(a, b)", "2 4" },
        // A returned parameter value stays intact after the scope is reused.
        { "function id(x) { return x }\na = id(1)\nb = id(2)\nprint(a, b)", "1 2" },
        // A call that created a closure keeps its scope for that closure.
        { "function f(k) { var c = function() { return k } return c }\nc1 = f(1)\nf(2)\nprint(c1())", "1" },
        { "function f(n) { if (n > 0) { return f(n - 1) + n } return 0 }\nprint(f(10), f(3))", "55 6" },
        // A loop pass's scope is reused only while no function value closes over it or a scope inside it.
        { "fs = []\nfor (var i = 0; i < 3; i++) { var k = i; if (true) { fs[i] = function() { return k } } }\nprint(fs[0](), fs[2]())", "0 2" },
        { "fs = []\nfor (var i = 0; i < 3; i++) { var k = i; { var q = k * 2; fs[i] = function() { return q } } }\nprint(fs[0](), fs[2]())", "0 4" },
        { "function make(k) { return function() { return k } }\nfs = []\nfor (var i = 0; i < 3; i++) { var f = make(i); fs[i] = f }\nprint(fs[0](), fs[1](), fs[2]())", "0 1 2" },
        { "function outer() { var fs = []; for (var i = 0; i < 2; i++) { var j = i * 10; fs[i] = function() { return j } } return fs }\na = outer()\nb = outer()\nprint(a[0](), a[1](), b[1]())", "0 10 10" },
        { "fs = []\nwhile (fs.length < 2) { var n = fs.length; fs[n] = eval('return function() { return n }') }\nprint(fs[0](), fs[1]())", "0 1" },
        // Argument arrays are reused by the call they belong to, also when an argument re-enters that call.
        { "function g(a, b) { return a * 10 + b }\nfunction f(n) { if (n == 0) { return 0 } return g(n, f(n - 1)) }\nprint(f(3), f(2))", "60 30" },
        { "function d(n, ...rest) { if (n == 0) { return rest.length } return d(n - 1, n, n) }\nprint(d(40, 1), d(0, 1, 2, 3))", "2 3" },
        // Operator results written into one another never touch the variables they came from.
        { "a = 2\nb = 3\nx = a * b + a * b\nx += 1\nprint(a, b, x)", "2 3 13" },
        { "a = 2\nb = 3\nx = a - b * 2 - (a + b)\nprint(a, b, x)", "2 3 -9" },
        { "a = 1.5\nt = [a * 2, a * 2 + 1]\nt[0] += 10\nprint(a, t[0], t[1])", "1.5 13 4" },
        { "s = 0\nfor (var i = 0; i < 4; i++) { s = s + i * 2 }\nprint(s)", "12" },
        // Operator results go into tables and arrays as they are, and stay apart from every other value there.
        { "a = 1\nt = {}\nt.x = a + 1\nt.y = t.x + 0\nt.y += 5\nt.x += 1\nprint(a, t.x, t.y)", "1 3 7" },
        { "a = 2\nr = []\nr[1] = a * 2\nr[0] = r[1] - 0\nr[0] += 1\nprint(a, r[0], r[1])", "2 5 4" },
        { "o = { n = 0, function add(k) { this.n = this.n + k } }\nfor (var i = 0; i < 3; i++) { o.add(2) }\nprint(o.n)", "6" },
        // x = x op y writes into x's own number only while nothing else can see that number.
        { "var x = 1\nfunction f() { x = x + 1\nreturn 0 }\nvar y = x + f()\nprint(x, y)", "2 1" },
        { "var x = 1\nfunction g() { }\ng.m = x\nx = x + 1\nprint(x, g.m)", "2 1" },
        { "var c = 0\nfunction ctr() { c = c + 1\nreturn c }\nvar s = ctr() + ctr()\nprint(s, c)", "3 2" },
        { "var a = [1, 2]\nforeach (v in vpairs(a)) { v = v + 10 }\nprint(a[0], a[1])", "1 2" },
        { "var n = 1\ntry { throw n } catch (e) { n = n + 1\nprint(e, n) }", "1 2" },
        { "var x = 1\nfunction bump() { x = x + 1\nreturn 2 }\nswitch (x) { case bump(): print('two')\nbreak\ndefault: print('other', x)\nbreak }", "other 2" },
        { "var x = 1\nvar t = {}\nfunction k() { x = x + 1\nreturn 'a' }\nt[k()] = x\nprint(t.a, x)", "1 2" },
        { "var x = 1\nvar t = { a = x, g = function() { return a } }\nx = x + 1\nprint(t.g(), x)", "1 2" },
        { "var s = 1\nvar e = eval('return s')\ns = s * 10\nprint(e, s)", "1 10" },
        { "function mk(a) { return function() { a = a + 1\nreturn 0 } }\nvar g = mk(1)\ng()\nprint(mk.a)", "1" },
        // The counting loop's number serves the next pass only while nothing else holds it.
        { "function g() { }\nfor (i = 1, 3) { if (i == 1) { g.first = i } }\nprint(g.first)", "1" },
        { "var kept = []\nfor (i = 1, 3) { foreach (v in vpairs([i])) { kept[i] = v } }\nprint(kept[1], kept[3])", "1 3" },
        { "function id(v) { return v }\nvar r = 0\nfor (i = 1, 3) { if (i == 1) { try { throw i } catch (e) { r = e } } }\nprint(r)", "1" },
        { "var s = 0\nfor (i = 1, 4) { i = i * 2\ns = s + i }\nprint(s)", "20" },
        // A dropped post-increment still changes the variable; a kept one still gives the old number.
        { "i = 5\ni++\ni--\ni++\nj = i++\nprint(i, j)", "7 6" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Reuse_is_invisible_to_scripts(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    [Fact]
    public void Arguments_the_host_passes_stay_as_the_host_made_them()
    {
        var script = new Script();
        script.LoadString("function inc(n) { n = n + 1\nreturn n }");
        var argument = script.CreateDouble(1);

        var result = script.Call("inc", new ScriptObject[] { argument });

        Assert.Equal(1, argument.Value);
        Assert.Equal("2", result!.ToString());
    }
}
