/*
 * Pins down which names the values inside a table literal can see. Two theories run whole scripts
 * and compare the printed output, one for values that name entries and one for values that reach
 * outside the literal. The third only parses and reads the NeedsScope flag from the syntax tree.
 * The groups belong together: if the flag were false for a literal whose values do name an entry,
 * its scripts would print the enclosing value instead.
 */
using Pellar.CodeDom;
using Pellar.Compiler;

namespace Pellar.Tests.Runtime;

/// <summary>
/// The values of a table literal see its declared functions and earlier entries by name; a literal whose
/// values cannot see them is evaluated in the enclosing scope, and no script can tell the two apart.
/// </summary>
public sealed class TableLiteralTests
{
    /// <summary>
    /// Entries are evaluated in order, so in { b = a, a = 1 } b still reads the global, whereas
    /// declared functions are ready before any value. Names live in a scope apart from the table:
    /// with (a = 5), c becomes 5 while t.a stays 1, and setting t.n later does not change what
    /// get() returns. A function given as a value sees later entries too, but a declared function
    /// sees none, hence the null in the last case.
    /// </summary>
    public static TheoryData<string, string> EntryNames => new()
    {
        { "a = 'global'\nt = { a = 1, b = a + 1, c = a }\nprint(t.b, t.c, a)", "2 1 global" },
        { "a = 'global'\nt = { b = a, a = 1 }\nprint(t.b)", "global" },
        { "t = { v = f(), function f() { return 3 } }\nprint(t.v)", "3" },
        { "t = { 'k' = 4, j = k * 2 }\nprint(t.j)", "8" },
        { "t = { a = 2, b = \"${a}!\" }\nprint(t.b)", "2!" },
        { "t = { a = 2, b = eval('return a * 3') }\nprint(t.b)", "6" },
        { "t = { a = 1, b = (a = 5), c = a }\nprint(t.a, t.b, t.c, a)", "1 5 5 null" },
        { "t = { n = 1, get = function() { return n } }\nt.n = 9\nprint(t.get())", "1" },
        { "t = { get = function() { return n }, n = 5 }\nprint(t.get())", "5" },
        { "t = { n = 1, set = function(v) { n = v }, get = function() { return n } }\nt.set(6)\nprint(t.get(), t.n, n)", "6 1 null" },
        { "t = { a = 1 + 1, bump = function() { a++\nreturn a } }\nprint(t.bump(), t.a)", "3 2" },
        { "t = { a = 1, inner = { b = a, c = function() { return a } } }\nprint(t.inner.b, t.inner.c())", "1 1" },
        { "t = { function f() { return g }, g = 2 }\nprint(t.f())", "null" },
    };

    [Theory]
    [MemberData(nameof(EntryNames))]
    public void Values_see_the_declared_functions_and_the_earlier_entries(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    /// <summary>
    /// A value is taken when the literal is built, while a function reads the variable when called,
    /// hence 3 and 4 in the first case. A number taken from a variable must not be shared with it:
    /// p starts at 1, t.x becomes 2, f raises p to 11, and t.x += 1 gives 3 without touching p.
    /// </summary>
    public static TheoryData<string, string> EnclosingNames => new()
    {
        { "var x = 3\nt = { y = x, f = function() { return x } }\nx = 4\nprint(t.y, t.f())", "3 4" },
        { "function make(px) { return { x = px, get = function() { return this.x } } }\na = make(1)\nb = make(2)\nprint(a.get(), b.get())", "1 2" },
        { "var p = 1\nt = { x = p + 1, f = function() { p = p + 10 } }\nt.f()\nt.x += 1\nprint(p, t.x)", "11 3" },
        { "var p = 1\nt = { x = p }\np = p + 1\nt.x += 5\nprint(p, t.x)", "2 6" },
        { "o = { x = 7 }\nt = { x = 1, y = o.x }\nprint(t.y)", "7" },
        { "function f() { return { v = w } }\nw = 5\nprint(f().v)", "5" },
        { "t = { a = [1, 2], b = { c = 3 } }\nprint(t.a[1], t.b.c)", "2 3" },
        { "var g = 5\nfunction h() { return g }\nfunction k() { return g * 2 }\nt = { v = h(), w = k() }\nt.v += 1\nt.w += 1\nprint(g, t.v, t.w)", "5 6 11" },
    };

    [Theory]
    [MemberData(nameof(EnclosingNames))]
    public void Values_that_name_no_entry_see_the_enclosing_scope(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    /// <summary>
    /// True means that a value may name an entry or a declared function. Order does not count, so {
    /// b = a, a = 1 } needs a scope although b finds no entry yet. Member access such as o.n is not
    /// a use of the name, and neither is a name inside a declared function. A call of eval needs
    /// the scope, as its text may name anything.
    /// </summary>
    public static TheoryData<string, bool> Scopes => new()
    {
        { "t = { x = px, y = 2 * py }", false },
        { "t = { x = 1, add = function(o) { this.x = this.x + o.x\nreturn self } }", false },
        { "t = { n = o.n, m = o['m'], function f() { return n } }", false },
        { "t = { a = 1, b = a }", true },
        { "t = { b = a, a = 1 }", true },
        { "t = { v = f(), function f() { } }", true },
        { "t = { 'k' = 1, j = k }", true },
        { "t = { a = 1, b = \"${a}\" }", true },
        { "t = { a = eval('return 1') }", true },
        { "t = { a = 1, f = function() { return a } }", true },
        { "t = { a = 1, f = function() { a = 2 } }", true },
        { "t = { a = 1, inner = { b = a } }", true },
    };

    [Theory]
    [MemberData(nameof(Scopes))]
    public void A_literal_gets_a_scope_only_when_a_value_can_see_it(string source, bool needsScope)
    {
        var tokens = new ScriptLexer(source, "t").GetTokens();
        // Nothing is run, so names such as px need not exist. The casts need each source to start
        // with an assignment whose value is the table literal.
        var assign = (CodeAssign)new ScriptParser(new Script(), tokens, "t").Parse().ScriptInstructions[0].operand0!;
        Assert.Equal(needsScope, ((CodeTable)assign.value).NeedsScope);
    }
}
