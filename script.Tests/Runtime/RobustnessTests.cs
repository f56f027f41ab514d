/*
 * Checks that runaway or malformed scripts end in a managed exception instead of taking the
 * process down. The tests push recursion, nesting depth, step count and table keys past their
 * limits, then look at the exception type or message. Limits are set on the script before the
 * load, because the load itself runs the code.
 */
using Pellar.Exception;

namespace Pellar.Tests.Runtime;

public sealed class RobustnessTests
{
    [Theory]
    [InlineData("function f() { f() }\nf()")]
    [InlineData("function f(n) { return f(n + 1) + 1 }\nf(0)")]
    [InlineData("function f() { eval('f()') }\nf()")]
    [InlineData("t = { function m() { return this.m() } }\nt.m()")]
    [InlineData("function f() { try { f() } catch (e) { throw e } }\nf()", 2000)]
    [InlineData("function f() { callback(f) }\nf()", 2000)]
    public void Endless_recursion_ends_with_a_script_error(string source, int maxCallDepth = 100_000)
    {
        // Rewrapping at every level is slow; a lower limit keeps those cases quick, the others meet the stack guard.
        var run = new ScriptRun();
        run.Script.MaxCallDepth = maxCallDepth;
        // Sends the recursion through a host delegate, so that script and host frames alternate on
        // the stack.
        run.Script.SetObject("callback", new PellarFunction((_, args) => args[0].Call()));
        var error = Assert.ThrowsAny<ScriptException>(() => run.Load(source));
        // The same message is expected whichever limit ends the recursion.
        Assert.Contains("层数过深", error.Message);
    }

    [Fact]
    public void The_call_depth_limit_is_a_script_error_that_a_script_can_catch()
    {
        var run = new ScriptRun();
        run.Script.MaxCallDepth = 50;
        // The variable depth keeps the argument of the last call that got into its body: f(1) to
        // f(50) run, the call f(51) fails before its assignment, and 50 is printed.
        run.Load("function f(n) { depth = n; f(n + 1) }\ntry { f(1) } catch (e) { print(depth) }");
        Assert.Equal("50", run.Output);
    }

    [Fact]
    public void Deeply_nested_source_is_a_syntax_error_not_a_crash()
    {
        // The parentheses balance, so only their depth can make the parser refuse the text.
        var source = "x = " + new string('(', 200_000) + "1" + new string(')', 200_000);
        var error = Assert.ThrowsAny<ScriptException>(() => new ScriptRun().Load(source));
        Assert.IsType<ParserException>(ScriptRun.Innermost(error));
    }

    [Fact]
    public void A_step_budget_stops_an_endless_loop_and_cannot_be_caught()
    {
        var run = new ScriptRun();
        run.Script.RemainingSteps = 10_000;
        // If the script could catch the abort, its own try would swallow it and the loop would go
        // on. Assert.Throws wants the exact type, so the abort must also arrive without a load
        // wrapper.
        Assert.Throws<ScriptAbortException>(() => run.Load("while (true) { try { x = 1 } catch (e) { } }"));
        Assert.Equal(0, run.Script.RemainingSteps);
    }

    [Theory]
    [InlineData("t = {}\nt[null] = 1", "table 不能以 null 作为键")]
    public void Bad_keys_raise_script_errors_only(string source, string text)
    {
        var error = Assert.ThrowsAny<ScriptException>(() => new ScriptRun().Load(source));
        var inner = ScriptRun.Innermost(error);
        Assert.IsAssignableFrom<ScriptException>(inner);
        Assert.Contains(text, inner.Message);
    }
}
