/*
 * Checks the func library, which answers questions about a function value: its parameter count and
 * names, whether it takes a variable argument list, and whether it is static. One table of scripts
 * covers script and host functions through their printed output. The other passes values that are
 * not functions and compares the complete error message.
 */
using Pellar.Tests.Runtime;

namespace Pellar.Tests.Library;

public sealed class LibraryFuncTests
{
    /// <summary>
    /// A rest parameter counts as one parameter, so g(a, ...rest) gives 2. A function stored as a
    /// table member is not static, whether declared in the table or assigned as m = function(x),
    /// while a free-standing one is. Host functions report 0 parameters and no names, even print,
    /// which does take arguments.
    /// </summary>
    public static TheoryData<string, string> Functions => new()
    {
        { "function f(a, b) { }\nprint(func.count(f), func.isparams(f), func.isstatic(f), func.getparams(f))", "2 false true [\"a\",\"b\"]" },
        { "function g(a, ...rest) { }\nprint(func.count(g), func.isparams(g))", "2 true" },
        { "t = { function m() { } }\nprint(func.isstatic(t.m), func.count(print), func.getparams(print))", "false 0 []" },
        { "print(func.count(function(a, b, c) { }), func.getparams(function(...args) { }), func.isparams(function(...args) { }), func.count(function() { }))", "3 [\"args\"] true 0" },
        { "t = { m = function(x) { } }\nprint(func.isstatic(t.m), func.count(t.m), func.isstatic(function() { }))", "false 1 true" },
        // Host functions of any kind answer too.
        { "print(func.count(array.add), func.isparams(string.format), func.isstatic(math.max), func.getparams(json.encode))", "0 false false []" },
        { "print(is_double(func.count(print)), is_bool(func.isparams(print)), is_array(func.getparams(print)))", "true true true" },
        // Each call gives a new array of new strings.
        { "function f(a) { }\np = func.getparams(f)\narray.add(p, 'z')\np[0] += '!'\nprint(p, func.getparams(f), func.count(f))", "[\"a!\",\"z\"] [\"a\"] 1" },
    };

    [Theory]
    [MemberData(nameof(Functions))]
    public void Func_reads_the_parameters_of_any_function_kind(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// A missing argument must give the same type error as a wrong one, not an index error. An
    /// array that holds a function is still not a function.
    /// </summary>
    public static TheoryData<string, string> NotFunctions => new()
    {
        { "count", "1" },
        { "isparams", "1" },
        { "isstatic", "1" },
        { "getparams", "1" },
        { "count", "" },
        { "isparams", "null" },
        { "isstatic", "{}" },
        { "getparams", "'f'" },
        { "count", "[print]" },
    };

    [Theory]
    [MemberData(nameof(NotFunctions))]
    public void An_argument_that_is_not_a_function_fails_with_the_fixed_text(string entry, string argument)
    {
        var message = ScriptRun.Error("x = func." + entry + "(" + argument + ")");
        // The entry name and position appear twice, once from the wrapper and once from the inner
        // error, and the whole text must match.
        Assert.Equal(
            "t:1: CallFunction [func." + entry + "] is error : Pellar.Exception.ExecutionException: t:1: func." + entry + " 参数必须为 function 类型",
            message);
    }
}
