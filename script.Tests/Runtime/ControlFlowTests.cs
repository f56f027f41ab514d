/*
 * Checks loops, block scopes, switch and the jump statements of the script language by running
 * short sources and comparing the printed text. The theories on working sources call Run, which
 * loads the source into a new ScriptRun and gives back either its output or the type name of the
 * innermost exception, so one expected string can describe both outcomes. ExceptionTests and
 * FunctionTests use Run as well, so a change to it reaches their rows too. Exact error messages
 * are read through ScriptRun.Error instead.
 */
namespace Pellar.Tests.Runtime;

public sealed class ControlFlowTests
{
    /// <summary>
    /// The counting form includes its upper limit and keeps its own count: setting i to 10 in the
    /// body still gives three passes. The bounds 1.6 and 3.4 print 2 and 3, so they are rounded,
    /// not cut off. A step of 0 never reaches the limit, and only the break ends that row. In
    /// foreach an explicit return null is a value for the body, while a bare return or running off
    /// the end stops the loop.
    /// </summary>
    public static TheoryData<string, string> Loops => new()
    {
        { "for (i = 1, 3) { print(i) }", "1\n2\n3" },
        { "for (i = 1, 5, 2) { print(i) }", "1\n3\n5" },
        { "for (i = 3, 1) { print(i) }\nprint('none')", "none" },
        { "for (i = 1, 3) { i = 10; print(i) }", "10\n10\n10" },
        { "for (i = 1, 3) { i++; print(i) }", "2\n3\n4" },
        { "for (i = 1, 3) { var i; print(i) }", "null\nnull\nnull" },
        { "fs = []\nfor (i = 1, 3) { array.add(fs, function() { return i }) }\nprint(fs[0](), fs[2]())", "1 3" },
        { "for (i = 1.6, 3.4) { print(i) }", "2\n3" },
        { "for (i = 1, 10) { if (i == 3) { break } print(i) }", "1\n2" },
        { "for (i = 1, 4) { if (i % 2 == 0) continue; print(i) }", "1\n3" },
        { "n = 0\nfor (i = 1, 3, 0) { n++; if (n == 4) break }\nprint(n)", "4" },
        { "for (var i = 0; i < 3; i++) { print(i) }", "0\n1\n2" },
        { "for (var i = 0; i < 3; i++) { var j = i; print(j) }\nprint(i, j)", "0\n1\n2\nnull null" },
        { "for (var i = 0; i < 5; i++) { if (i == 1) continue; if (i == 3) break; print(i) }", "0\n2" },
        { "for (i = 0, j = 10; i < 2; i++) { }", "Pellar.Exception.ParserException" },
        { "i = 0\nwhile (i < 3) { print(i); i++ }", "0\n1\n2" },
        { "s = ''\nfor (i = 1, 5) { s += i; if (i == 3) { print(s) } }\nt = s\ns += '!'\nprint(s, t, s == '12345!')", "123\n12345! 12345 true" },
        { "s = 'ab'\ns += s\ns += s\nprint(s)", "abababab" },
        { "i = 0\nwhile (true) { i++; if (i > 2) { break } }\nprint(i)", "3" },
        { "i = 0\nwhile (i < 4) { i++; if (i == 2) continue; print(i) }", "1\n3\n4" },
        { "n = 0\nfunction it() { n++; if (n <= 3) return n * 10; return }\nforeach (v in it) { print(v) }", "10\n20\n30" },
        { "n = 0\nfunction it() { n++; if (n < 3) return null }\nforeach (v in it) { print(v) }\nprint(n)", "null\nnull\n3" },
        { "n = 0\nfunction it() { n++; return n }\nforeach (v in it) { if (v == 3) break; print(v) }", "1\n2" },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_run_their_passes(string source, string output)
    {
        Assert.Equal(output, Run(source));
    }

    /// <summary>
    /// A var lives for one pass, so print(x) at the top of the next pass gives null again, and
    /// closures made in different passes keep 0, 10 and 20 apart. Assigning without var changes the
    /// outer variable instead of making a new one.
    /// </summary>
    public static TheoryData<string, string> PassScopes => new()
    {
        { "i = 0\nwhile (i < 3) { print(x); var x = i; i++ }", "null\nnull\nnull" },
        { "for (i = 1, 3) { if (i > 1) { print(seen) } var seen = i }", "null\nnull" },
        { "fs = []\nfor (var i = 0; i < 3; i++) { var v = i * 10; fs[i] = function() { return v } }\nprint(fs[0](), fs[1](), fs[2]())", "0 10 20" },
        { "fs = []\ni = 0\nwhile (i < 3) { var v = i; fs[i] = function() { return v }; i++ }\nprint(fs[0](), fs[2]())", "0 2" },
        { "n = 0\nfunction it() { n++; if (n <= 2) return n + 0; return }\nfs = []\nforeach (v in it) { fs[v - 1] = function() { return v } }\nprint(fs[0](), fs[1]())", "1 2" },
        { "x = 'outer'\nif (true) { x = 'inner' }\nprint(x)", "inner" },
        { "if (true) { var y = 1 }\nprint(y)", "null" },
        { "for (i = 1, 3) { { if (i == 2) { break } } print(i) }", "1" },
        { "function f() { if (true) { { return 'deep' } } return 'no' }\nprint(f())", "deep" },
    };

    [Theory]
    [MemberData(nameof(PassScopes))]
    public void Every_pass_and_block_sees_its_own_scope(string source, string output)
    {
        Assert.Equal(output, Run(source));
    }

    /// <summary>
    /// Case labels are evaluated in order until one matches: k(1) and k(2) print, k(3) and k(4) are
    /// not called. The kind must match as well as the number, so 1L does not meet case 1. With two
    /// defaults the last one runs, and continue inside a switch acts on the loop around it.
    /// </summary>
    public static TheoryData<string, string> Switches => new()
    {
        { "switch (2) { case 1: case 2: x = 10; break; default: x = 20; break; }\nprint(x)", "10" },
        { "switch (3) { case 1: x = 1; break; default: x = 20; break; }\nprint(x)", "20" },
        { "switch (3) { case 1: x = 1; break; }\nprint(x)", "null" },
        { "switch ('b') { case 'a': print('a'); break; case 'b': print('b'); break; case 'c': print('c'); break; }", "b" },
        { "switch (1) { default: print('d1'); break; default: print('d2'); break; }", "d2" },
        { "switch (1) { ; case 1: print('one'); break; ; }", "one" },
        { "function k(v) { print('k', v); return v }\nswitch (2) { case k(1): case k(2): case k(3): print('hit'); break; case k(4): break; }", "k 1\nk 2\nhit" },
        { "switch (1L) { case 1: print('double'); break; default: print('kind differs'); break; }", "kind differs" },
        { "for (i = 1, 3) { switch (i) { case 2: continue; break; } print(i) }", "1\n3" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switch_runs_the_first_matching_case_only(string source, string output)
    {
        Assert.Equal(output, Run(source));
    }

    /// <summary>
    /// The two rows with a top-level return differ by one semicolon. With it the source ends there;
    /// without it the print on the next line is read as the returned expression, so 2 is still
    /// printed.
    /// </summary>
    public static TheoryData<string, string> Jumps => new()
    {
        { "function f() { for (i = 1, 5) { if (i == 2) { return i * 100 } } return 0 }\nprint(f())", "200" },
        { "function f() { while (true) { return 'w' } }\nprint(f())", "w" },
        { "function f() { var t = 1; { { return t } } }\nprint(f())", "1" },
        { "function f() { }\nprint(f())", "null" },
        { "function f() { return }\nprint(f())", "null" },
        { "print(1)\nreturn;\nprint(2)", "1" },
        { "print(1)\nreturn\nprint(2)", "1\n2" },
        { "i = 0\nwhile (i < 3) { i++; if (i == 1) { { continue } } print(i) }", "2\n3" },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Return_break_and_continue_leave_the_right_blocks(string source, string output)
    {
        Assert.Equal(output, Run(source));
    }

    [Theory]
    [InlineData("break", "t:1: 当前模块不支持break语法")]
    [InlineData("if (true) { continue }", "t:1: 当前模块不支持continue语法")]
    [InlineData("function f() {\nbreak\n}\nf()", "t:2: 当前模块不支持break语法")]
    [InlineData("for (i = 'a', 3) { }", "t:1: forsimple 初始值必须是number")]
    [InlineData("for (i = 1, null) { }", "t:1: forsimple 最大值必须是number")]
    [InlineData("for (i = 1, 3, {}) { }", "t:1: forsimple Step必须是number")]
    [InlineData("foreach (v in [1, 2]) { }", "t:1: foreach函数必须返回一个ScriptFunction")]
    public void Misplaced_jumps_and_bad_loop_values_raise_their_errors(string source, string message)
    {
        Assert.Equal(message, ScriptRun.Error(source));
    }

    /// <summary>
    /// The error comes when the break is executed, not when the source is parsed; otherwise the
    /// script's own catch could not print.
    /// </summary>
    [Fact]
    public void A_caught_misplaced_break_leaves_the_enclosing_block_running()
    {
        Assert.Equal("caught\nafter", Run("try { break } catch (e) { print('caught') }\nprint('after')"));
    }

    /// <summary>
    /// Load hands back the value of a top-level return as a script number. Without a return it
    /// gives a host null, not a script object that stands for null.
    /// </summary>
    [Fact]
    public void Return_value_of_a_source_is_the_load_result()
    {
        var run = new ScriptRun();
        var result = Assert.IsType<Pellar.Variable.ScriptNumberDouble>(run.Load("return 1 + 2"));
        Assert.Equal(3.0, result.Value);
        Assert.Null(run.Load("x = 1"));
    }

    /// <summary>
    /// Only script exceptions turn into a type name; another host exception passes through and
    /// fails the test. Text printed before the failure is dropped from the result.
    /// </summary>
    internal static string Run(string source)
    {
        var run = new ScriptRun();
        try
        {
            run.Load(source);
        }
        catch (Exception.ScriptException e)
        {
            // FullName carries the namespace, which is why the row with two loop variables expects
            // Pellar.Exception.ParserException.
            return ScriptRun.Innermost(e).GetType().FullName!;
        }

        return run.Output;
    }
}
