/*
 * Runs short scripts that call methods of host test types and compares what they print, or the
 * error they raise, with fixed text. Sources go through BridgeRun, which starts a new script run,
 * puts the type imports in front and returns either the output or the full error message. Three
 * tables divide the outcomes: a call that succeeds, a call that no overload accepts, and a call
 * that was accepted and then failed in conversion or in the host method. The class belongs to the
 * delegate factory collection because each run initializes a factory shared by the whole process.
 */
namespace Pellar.Tests.Userdata;

/// <summary>Overload choice, defaults, parameter arrays, argument conversion and generic methods.</summary>
[Collection(DelegateFactoryCollection.Name)]
public sealed class BridgeCallTests
{
    /// <summary>
    /// Each row holds a source and its printed text, with print joining its arguments by one space.
    /// Greet shows defaults being filled in: one argument gives 'hello' once, while a third
    /// argument of 2 repeats the greeting. Sum shows the parameter array: with 1, 2, 3 the result
    /// is 6/3, and with nothing after 's' the call still matches and gives 0/0.
    /// </summary>
    public static TheoryData<string, string> Calls => new()
    {
        // The first listed overload that accepts a number wins; an int parameter rounds halves to even.
        { "print(Overloads.IntFirst(1.5), Overloads.IntFirst(2.5))", "int 2 int 2" },
        { "print(Overloads.FloatFirst(1.5))", "float 1.5" },
        { "print(Overloads.Arity(1), Overloads.Arity(1, 2))", "one two" },
        { "print(Overloads.Greet('ann'))", "hello ann;" },
        { "print(Overloads.Greet('ann', 'hi'))", "hi ann;" },
        { "print(Overloads.Greet('ann', 'hi', 2))", "hi ann;hi ann;" },
        { "print(Overloads.Sum('s'))", "s=0/0" },
        { "print(Overloads.Sum('s', 1, 2, 3))", "s=6/3" },
        { "print(Overloads.Text(null), Overloads.Text('a'))", "null text a" },
        { "print(Overloads.Pick(Shade.Blue), Overloads.Pick(toenum(Shade, 5)))", "shade Blue shade Green" },
        { "print(Overloads.Flag(true))", "flag True" },
        { "print(Overloads.Kind(1), Overloads.Kind(toint(1)), Overloads.Kind('s'), Overloads.Kind(null))", "Double Int32 String null" },
        { "print(Overloads.Kind([1]), Overloads.Kind({}), Overloads.Kind(Counter()))", "ScriptArray ScriptTable Counter" },
        { "print(Overloads.Table({a = 1, b = 2}))", "table 2" },
        { "print(Overloads.Function(function() { return 4 }))", "function 4" },
        { "print(Overloads.TypeName(Counter), Overloads.TypeName(Counter()))", "Counter Counter" },
        { "f = generic_method(Overloads.Name, Counter)\nprint(f())", "Counter" },
        { "f = generic_method(Overloads.Name, Counter, Shade)\nprint(f())", "Counter,Shade" },
        { "f = generic_method(Overloads.CounterName, SpecialCounter)\nprint(f())", "SpecialCounter" },
        { "f = generic_method(Overloads.Echo, Counter)\nprint(f(Counter(3)).Count)", "3" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void CallsChooseTheFirstAcceptingOverload(string source, string expected)
    {
        Assert.Equal(expected, BridgeRun.Print(source));
    }

    /// <summary>
    /// Arguments are not coerced across kinds: '1' is no number, 1 is neither a flag nor a Shade,
    /// and a member of another enumeration is refused. Null fits the string parameter of Text in
    /// Calls but not the number, flag or enumeration here. A script array is not spread into a
    /// parameter array, so Sum('s', [1, 2]) fails.
    /// </summary>
    public static TheoryData<string, string> NoMatch => new()
    {
        { "Overloads.Arity(1, 2, 3)", "Arity" },
        { "Overloads.Text(1)", "Text" },
        { "Overloads.Number(null)", "Number" },
        { "Overloads.Number('1')", "Number" },
        { "Overloads.Pick(1)", "Pick" },
        { "Overloads.Pick(OtherShade.Red)", "Pick" },
        { "Overloads.Flag(1)", "Flag" },
        { "Overloads.Flag(null)", "Flag" },
        { "Overloads.Pick(null)", "Pick" },
        { "Overloads.Greet()", "Greet" },
        { "Overloads.Greet('a', 'b', 1, 2)", "Greet" },
        { "Overloads.Sum('s', 1, 'x')", "Sum" },
        { "Overloads.Sum('s', [1, 2])", "Sum" },
        { "Overloads.Table([])", "Table" },
    };

    [Theory]
    [MemberData(nameof(NoMatch))]
    public void ArgumentsThatFitNoOverloadNameTheMethod(string call, string method)
    {
        // The assignment turns the bare call into a statement that uses its result. FullError
        // keeps the wrapper text, which the next check needs.
        var message = BridgeRun.FullError("x = " + call);
        Assert.Contains("] is error : Pellar.Exception.ExecutionException: ", message);
        Assert.EndsWith("Type[Pellar.Tests.Userdata.Overloads] 找不到合适的函数 [" + method + "]", message);
    }

    /// <summary>
    /// Most rows get past overload choice and fail later. 10000000000 is a number, so IntFirst is
    /// chosen, but it exceeds the int maximum of 2147483647 and the conversion overflows. The two
    /// CounterName rows differ: calling it without type arguments finds no method, while binding it
    /// to Shade is already refused by generic_method.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "Counter().Fail()", "Type[Pellar.Tests.Userdata.Counter] 调用函数出错 [Fail] : System.InvalidOperationException: boom" },
        { "Overloads.IntFirst(10000000000)", "Type[Pellar.Tests.Userdata.Overloads] 调用函数出错 [IntFirst] : System.OverflowException: " },
        { "Overloads.Value('s')", "Type[Pellar.Tests.Userdata.Overloads] 调用函数出错 [Value] : System.ArgumentException: " },
        { "Overloads.Run(function() { throw 'x' })", "Type[Pellar.Tests.Userdata.Overloads] 调用函数出错 [Run] : " },
        { "Overloads.CounterName()", "Type[Pellar.Tests.Userdata.Overloads] 找不到合适的函数 [CounterName]" },
        { "generic_method(Overloads.CounterName, Shade)", "没有找到合适的泛型函数 CounterName" },
        { "generic_method(Overloads.Name, Counter, Counter, Counter)", "没有找到合适的泛型函数 Name" },
        { "f = Counter.Add\nf()", "length > 0" },
        { "Overloads.Apply(function(x) { return x * 3 }, 4)", "调用函数出错 [Apply] : System.NotSupportedException: Delegate Type is not found : System.Func`2" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void HostFailuresBecomeScriptErrors(string source, string expected)
    {
        // The prefix reaches only the first statement, so the row with a line break becomes 'x = f
        // = Counter.Add' followed by a separate f().
        var message = BridgeRun.FullError("x = " + source);
        Assert.StartsWith("load string [t] is error : ", message);
        Assert.Contains("CallFunction [", message);
        Assert.Contains(expected, message);
    }

    [Fact]
    public void NestedCallOfTheSameOverloadKeepsTheOuterArguments()
    {
        // The callback calls Around again before the outer call has finished. If both calls shared
        // one argument buffer, the inner 'inner' would replace 'outer' and the second printed line
        // would change.
        const string Source = "print(Overloads.Around('outer', function() { print(Overloads.Around('inner', function() { })) }))";
        Assert.Equal("inner\nouter", BridgeRun.Print(Source));
    }

    [Fact]
    public void ScriptCanCatchAHostException()
    {
        // The final print shows that the script goes on after the catch block, not just that the
        // block was entered.
        const string Source = "try { Counter().Fail() } catch (e) { print('caught') }\nprint('after')";
        Assert.Equal("caught\nafter", BridgeRun.Print(Source));
    }

    /// <summary>
    /// The expected text is that of a failed call, not of a missing overload, which proves that the
    /// number passed the overload test first.
    /// </summary>
    [Fact]
    public void ParameterTypedAsScriptValueAcceptsButFailsOnHostForm()
    {
        // The test lets a string through, but the conversion hands over the host text.
        Assert.Contains("调用函数出错 [Value]", BridgeRun.FullError("x = Overloads.Value(1)"));
    }
}
