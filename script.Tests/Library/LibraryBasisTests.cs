using Pellar.Tests.Runtime;

namespace Pellar.Tests.Library;

public sealed class LibraryBasisTests
{
    /// <summary>
    /// type gives one number per kind, so number literals and strings differ there (2 and 3).
    /// branchtype tells the number widths apart instead: a plain literal gives 0, long 1, int 2,
    /// and float 9. A string also gives 0, so branchtype alone can't separate a string from a plain
    /// number.
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { "print(type(null), type(true), type(1), type('s'), type(print), type([]), type({}))", "0 1 2 3 4 5 6" },
        { "print(branchtype('s'), branchtype(1), branchtype(tolong(1)), branchtype(toint(1)), branchtype(tofloat(1)))", "0 0 1 2 9" },
        { "print(branchtype(tosbyte(1)), branchtype(tobyte(1)), branchtype(toshort(1)), branchtype(toushort(1)), branchtype(touint(1)), branchtype(toulong(1)))", "3 4 5 6 7 8" },
        { "print(is_number(1), is_number(tosbyte(1)), is_number(tobyte(1)), is_number(toshort(1)), is_number(toushort(1)))", "true true true true true" },
        { "print(is_number(toint(1)), is_number(touint(1)), is_number(tolong(1)), is_number(toulong(1)), is_number(tofloat(1)), is_number('1'))", "true true true true true false" },
        { "print(is_int(1), is_int(toint(1)), is_long(tolong(1)), is_long(1), is_double(1), is_double(tofloat(1)))", "false true true false true false" },
        { "print(is_null(null), is_null(0), is_bool(false), is_bool(0), is_string('s'), is_string(1))", "true false true false true false" },
        { "print(is_function(print), is_function(function() {}), is_function({}), is_array([]), is_array({}), is_table({}), is_table([]))", "true true false true false true false" },
        { "print(is_enum(1), is_userdata(_SCRIPT), is_userdata(_VERSION), is_userdata({}))", "false true true false" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KindTestsTellTheKinds(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -0.5 gives 0. The text
    /// 9007199254740993 is 2^53 + 1, which a double can't hold, so tolong passes only if it parses
    /// the text without going through a double.
    /// </summary>
    public static TheoryData<string, string> Numbers => new()
    {
        { "print(toint('42'), toint(' -7 '), toint(2.5), toint(3.5), toint(-0.5))", "42 -7 2 4 0" },
        { "print(tonumber('4.25'), tonumber('-1e3'), tonumber(toint(3)), is_double(tonumber(toint(3))))", "4.25 -1000 3 true" },
        { "print(tofloat('0.5'), tobyte(255), tosbyte(-128), toshort('123'), toushort(65535))", "0.5 255 -128 123 65535" },
        { "print(touint(4294967295), tolong('9007199254740993'), toulong('18446744073709551615'))", "4294967295 9007199254740993 18446744073709551615" },
        { "print(tostring(12), tostring(null), tostring(true), tostring([1, 2]))", "12 null true [1,2]" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void ConversionsFollowTheStandardRules(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// Rows expect either a framework exception kind or the library's own fixed text. Out-of-range
    /// numbers must overflow rather than wrap, so tobyte(300) is an error. Text is stricter than a
    /// number: toint(2.5) rounds, but toint('4.2') is a format error, as are group separators and
    /// hex digits.
    /// </summary>
    public static TheoryData<string, string> ConversionErrors => new()
    {
        { "toint('4.2')", "System.FormatException: " },
        { "tobyte(-1)", "System.OverflowException: " },
        { "tobyte(300)", "System.OverflowException: " },
        { "touint(-1)", "System.OverflowException: " },
        { "tonumber('abc')", "System.FormatException: " },
        { "tonumber('1,5')", "System.FormatException: " },
        { "tofloat('1,000.5')", "System.FormatException: " },
        { "tonumber('0x10')", "System.FormatException: " },
        { "tonumber(null)", "tonumber 不能从类型 Null 转换成Number类型" },
        { "tonumber([])", "tonumber 不能从类型 Array 转换成Number类型" },
        { "toint({})", "传入类型错误 Table" },
        { "tofloat(true)", "传入类型错误 Boolean" },
        { "toenum(1, 2)", "toenum 第一个参数是枚举类 第二个参数必须是number类型" },
        { "toenum(_VERSION)", "toenum 第一个参数是枚举类 第二个参数必须是number类型" },
        { "toenum(_VERSION, 1)", "System.ArgumentException: " },
        { "typeof(1)", "System.InvalidCastException: " },
        { "toint()", "System.IndexOutOfRangeException: " },
    };

    [Theory]
    [MemberData(nameof(ConversionErrors))]
    public void BadConversionsFailInsideTheWrapper(string call, string expected)
    {
        var message = ScriptRun.Error("x = " + call);
        // The function name is cut from the call up to the first parenthesis, so toint('4.2') must
        // start with "t:1: CallFunction [toint] is error : ". The inner error is only searched
        // for, which leaves the framework's wording after the exception kind open.
        Assert.StartsWith("t:1: CallFunction [" + call[..call.IndexOf('(')] + "] is error : ", message);
        Assert.Contains(expected, message);
    }

    [Theory]
    [InlineData("pairs()")]
    [InlineData("kpairs()")]
    [InlineData("type()")]
    [InlineData("branchtype()")]
    [InlineData("typeof()")]
    [InlineData("tonumber()")]
    [InlineData("tostring()")]
    [InlineData("clone()")]
    [InlineData("require()")]
    [InlineData("push_search()")]
    [InlineData("load_assembly()")]
    [InlineData("push_assembly()")]
    [InlineData("import_type()")]
    [InlineData("import_extension()")]
    [InlineData("generic_type()")]
    [InlineData("generic_method()")]
    public void AMissingArgumentFailsWithTheIndexError(string call)
    {
        // For pairs() the script line is x = pairs(), and the message must start with "t:1:
        // CallFunction [pairs] is error : System.IndexOutOfRangeException: ".
        LibraryFailure.Check(call, LibraryFailure.IndexError);
    }

    [Theory]
    [InlineData("tonumber")]
    [InlineData("toint")]
    [InlineData("tobyte")]
    [InlineData("tofloat")]
    public void AConversionAllocatesItsResultAndTheHostValueOnly(string name)
    {
        const int Calls = 1000;
        var script = new Script();
        script.LoadLibrary();
        var function = (ScriptFunction)script.GetValue(name);
        ScriptObject[] arguments = [script.CreateDouble(2.5)];
        object? kept = null, hostValue = null;
        var converting = Allocated(Calls, () => kept = function.Call(arguments));
        var resultAndHostValue = Allocated(Calls, () =>
        {
            kept = script.CreateDouble(0);
            hostValue = 2.5;
        });
        Assert.True(converting <= resultAndHostValue + 256, $"{name}: {converting} bytes in {Calls} calls; results and host values take {resultAndHostValue}");
        GC.KeepAlive(kept);
        GC.KeepAlive(hostValue);
    }

    /// <summary>
    /// Returns the bytes allocated by all the measured runs together, not per run. The counter
    /// covers the current thread only, so the action must do its work on the calling thread.
    /// </summary>
    private static long Allocated(int times, Action action)
    {
        // One unmeasured run first keeps one-time allocations, such as first-use setup, out of the
        // difference.
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times; i++)
        {
            action();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void ToStringOfAStringIsTheSameValue()
    {
        var script = new Script();
        var text = script.CreateString("abc");
        // The handle is constructed directly, so no library has to be loaded. A string argument
        // must come back as the same object, while a number gives a string value, with 12 written
        // without a decimal point.
        Assert.Same(text, new Pellar.Library.LibraryBasis.tostring(script).Call([text]));
        Assert.Equal("12", Assert.IsType<ScriptString>(new Pellar.Library.LibraryBasis.tostring(script).Call([script.CreateDouble(12)])).Value);
    }

    /// <summary>
    /// System.DayOfWeek counts from Sunday = 0, so 2 is Tuesday, and 2.5 also ends up there. 42
    /// matches no member and is still accepted, printing as its number.
    /// </summary>
    public static TheoryData<string, string> Enumerations => new()
    {
        { "D = import_type('System.DayOfWeek')\nprint(toenum(D, 2), toenum(D, 2.5), toenum(D, 42), toint(toenum(D, 3)))", "Tuesday Tuesday 42 3" },
        { "D = import_type('System.DayOfWeek')\nprint(toenum(D, 1) == D.Monday, tonumber(D.Friday))", "true 5" },
        { "D = import_type('System.DayOfWeek')\nprint(typeof(_SCRIPT) == import_type('Pellar.Script'), typeof(D) == D)", "true true" },
    };

    [Theory]
    [MemberData(nameof(Enumerations))]
    public void EnumerationValuesConvert(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    [Fact]
    public void CloneCopiesContainersButKeepsHostObjects()
    {
        const string Source = "a = [1, [2]]\nb = clone(a)\nb[0] = 5\nprint(a[0], b[0])\nt = { x = 1 }\nu = clone(t)\nu.x = 2\nprint(t.x, u.x, clone(_SCRIPT) == _SCRIPT)";
        Assert.Equal("1 5\n1 2 true", ScriptRun.Print(Source));
    }

    [Fact]
    public void PrintWritesThePositionAndEachArgumentWithABlank()
    {
        var run = new ScriptRun();
        run.Load("print()\nprint('x', 'y')\nprint(1, null)", "src");
        // RawOutput keeps the position prefix that Output and Print leave out. The blank follows
        // each argument, the last one too, and a print without arguments still writes its line.
        Assert.Equal("src:1 : \nsrc:2 : x y \nsrc:3 : 1 null \n", run.RawOutput);
    }
}
