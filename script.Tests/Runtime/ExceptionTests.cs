using Pellar.Exception;

namespace Pellar.Tests.Runtime;

public sealed class ExceptionTests
{
    /// <summary>
    /// A thrown value arrives in e as it is, while an engine error arrives as an object with a
    /// Message. The result of a return is fixed before finally runs: v is set to 2 there, yet the
    /// call gives 1. A break also passes through finally, so f 2 is printed before the loop ends.
    /// </summary>
    public static TheoryData<string, string> TryCatch => new()
    {
        { "try { throw { code = 5 } } catch (e) { print(e.code) }", "5" },
        { "try { throw 'text' } catch (e) { print(e) }", "text" },
        { "try { x = {} / 1 } catch (e) { print(e.Message) }", "t:1[]:类型[Table]不支持运算符[Divide]" },
        { "try { print('a') } catch (e) { print('b') } finally { print('c') }", "a\nc" },
        { "try { throw 1 } catch (e) { print('b') } finally { print('c') }", "b\nc" },
        { "try { try { throw 1 } catch (e) { throw 2 } finally { print('inner') } } catch (e) { print('outer', e) }", "inner\nouter 2" },
        { "function f() { try { return 'r' } catch (e) { } finally { print('fin') } return 'late' }\nprint(f())", "fin\nr" },
        { "function f() { var v = 1; try { return v } catch (e) { } finally { v = 2 } }\nprint(f())", "1" },
        { "for (i = 1, 3) { try { if (i == 2) { break } } catch (e) { } finally { print('f', i) } }", "f 1\nf 2" },
        { "for (i = 1, 3) { try { if (i == 2) { continue } print(i) } catch (e) { } }", "1\n3" },
        { "function thrower() { throw 'deep' }\nfunction mid() { thrower() }\ntry { mid() } catch (e) { print(e) }", "deep" },
        { "try { undefined() } catch (e) { print(e.Message) }", "t:1[undefined]:类型[Null]不支持函数调用" },
    };

    [Theory]
    [MemberData(nameof(TryCatch))]
    public void Try_catches_thrown_values_and_engine_errors_and_always_runs_finally(string source, string output)
    {
        Assert.Equal(output, ControlFlowTests.Run(source));
    }

    public static TheoryData<string, string> RuntimeErrors => new()
    {
        { "x = 'a'\nx++", "t:2: ++或者--只能应用于Number类型" },
        { "x = -'a'", "t:1: Script Object Type [String] is cannot use [-] sign" },
        { "x = ~{}", "t:1: Script Object Type [Table] is cannot use [~] sign" },
        { "x = eval(1)", "t:1: Eval参数必须是一个字符串" },
        { "f = function() { }\nf[1] = 2", "t:2[f]:Function SetValue只支持String类型 key值为:1" },
        { "f = function() { }\nx = f[true]", "t:2[f]:Function GetValue只支持String类型 key值为:True" },
        { "x = 1\n\nx.y = 2", "t:3[x]:类型[Number]不支持设置变量[y]" },
        { "t = {}\nx = t.a.b", "t:2[t.a]:类型[Null]不支持获取变量[b]" },
        { "x = 1 < 'a'", "t:1[1]:数字比较 两边的数字类型不一致 请先转换再比较" },
        { "a = [{}]\nx = a[0].b.c", "t:2[a.0.b]:类型[Null]不支持获取变量[c]" },
        { "t = { k = 1.5 }\nx = t.k.z", "t:2[t.k]:类型[Number]不支持获取变量[z]" },
    };

    [Theory]
    [MemberData(nameof(RuntimeErrors))]
    public void Runtime_errors_start_with_the_current_position(string source, string message)
    {
        Assert.Equal(message, ScriptRun.Error(source));
    }

    [Fact]
    public void An_operator_without_a_rule_is_an_error()
    {
        var script = new Script();
        var node = new CodeDom.CodeOperator(
            new CodeDom.CodeScriptObject(script, 1.0, "t", 4), new CodeDom.CodeScriptObject(script, 2.0, "t", 4), Pellar.Compiler.TokenType.Assign, "t", 4);
        var context = new Pellar.Runtime.ScriptContext(script, null);
        Assert.Equal("t:4: 不支持的运算符 Assign", Assert.Throws<ExecutionException>(() => context.ResolveOperand(node)).Message);
    }

    /// <summary>
    /// The outer message names the source, here main, and the thrown script value stays reachable
    /// as obj on the inner InteriorException. Only the start of the message is compared, so text
    /// after it may vary.
    /// </summary>
    [Fact]
    public void An_uncaught_throw_reaches_the_host_wrapped_by_the_load()
    {
        var run = new ScriptRun();
        var error = Assert.ThrowsAny<ScriptException>(() => run.Load("throw 'boom'", "main"));
        Assert.StartsWith("load string [main] is error : Pellar.Exception.InteriorException: boom", error.Message);
        Assert.Equal("boom", Assert.IsType<InteriorException>(error.InnerException).obj.ToString());
    }

    [Fact]
    public void An_error_three_calls_deep_leaves_the_call_positions_for_the_report()
    {
        const string Source = """
            function c() {
                x = {} + 1
            }
            function b() { c() }
            function a() {
                b()
            }
            a()
            """;
        var run = new ScriptRun();
        Assert.ThrowsAny<ScriptException>(() => run.Load(Source, "deep"));
        var expected = "Source [deep] Line [2]\n" +
                       "        Source [deep] Line [4]\n" +
                       "        Source [deep] Line [6]\n" +
                       "        Source [deep] Line [8]\n";
        Assert.Equal(expected, run.Script.GetStackInfo());

        run.Load("function ok() { return 1 }", "other");
        Assert.Equal(1.0, ((ScriptNumber)run.Script.Call("ok")!).ToDouble());
        Assert.Equal("Source [other] Line [1]\n", run.Script.GetStackInfo());
    }

    [Fact]
    public void A_caught_error_drops_the_positions_of_the_calls_it_ended()
    {
        const string Source = """
            function fail() { x = {} + 1 }
            function outer() {
                for (i = 1, 100) { try { fail() } catch (e) { } }
                report()
            }
            outer()
            """;
        var run = new ScriptRun();
        string? stack = null;
        run.Script.SetObject("report", new PellarFunction((script, _) => stack = script.GetStackInfo()));
        run.Load(Source, "s");
        Assert.Equal("Source [s] Line [4]\n        Source [s] Line [4]\n        Source [s] Line [6]\n", stack);
    }

    /// <summary>
    /// The script sees an ExecutionException instead of the host's InvalidOperationException. The
    /// type and text of the host error survive in its message, after the position and the name
    /// fail.
    /// </summary>
    [Fact]
    public void Host_function_errors_are_rewrapped_with_the_function_name()
    {
        var run = new ScriptRun();
        run.Script.SetObject("fail", new PellarFunction((_, _) => throw new InvalidOperationException("nope")));
        var wrapped = ScriptRun.Innermost(Assert.ThrowsAny<ScriptException>(() => run.Load("fail()")));
        Assert.IsType<ExecutionException>(wrapped);
        Assert.Equal("t:1: CallFunction [fail] is error : System.InvalidOperationException: nope", wrapped.Message);
    }
}
