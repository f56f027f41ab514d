using Pellar.Tests.Runtime;

namespace Pellar.Tests.Library;

public sealed class LibraryStandardTests
{
    public static TheoryData<string, string> Arrays => new()
    {
        { "a = [1, 2]\nprint(array.count(a), array.add(a, 3), array.insert(a, 0, 0), a)", "2 3 0 [0,1,2,3]" },
        { "a = [1, 2, 1]\narray.remove(a, 1)\nprint(a)\narray.removeat(a, 0)\nprint(a)", "[2,1]\n[1]" },
        { "a = [1, 2, 1]\nprint(array.contains(a, 2), array.contains(a, '2'), array.indexof(a, 1), array.lastindexof(a, 1), array.indexof(a, 9))", "true false 0 2 -1" },
        { "a = [3, 1, 2]\narray.sort(a, function(x, y) { return x - y })\nprint(a)", "[1,2,3]" },
        { "a = [1]\narray.resize(a, 3)\nprint(array.count(a), a[2])\narray.clear(a)\nprint(array.count(a))", "3 null\n0" },
        { "a = []\nprint(array.first(a), array.last(a), array.safepop(a), array.safepopfirst(a), array.safepoplast(a))", "null null null null null" },
        { "a = [1, 2, 3, 4, 5]\nprint(array.first(a), array.last(a), array.pop(a), array.popfirst(a), array.poplast(a), array.safepoplast(a), a)", "1 5 1 2 5 4 [3]" },
        { "a = []\nb = array.add(a, 5) + 1\nprint(b)", "6" },
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void ArrayLibrary(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    public static TheoryData<string, string> Strings => new()
    {
        { "print(string.format('a {} b {}', 1))", "a 1 b {}" },
        { "print(string.format('{}-{}', [7, 'x']), string.format('{}{}', 1, 2, 3), string.format('none', 1), string.format('only'))", "7-x 12 none only" },
        { "print(string.format() == null, string.format('{}', null))", "true null" },
        { "s = 'Hello'\nprint(string.substring(s), string.substring(s, 1), string.substring(s, 1, 3), string.length(s))", "Hello ello ell 5" },
        { "print(string.tolower('AbC'), string.toupper('AbC'), string.trim('  x y \t'), string.replace('a-b-c', '-', '+'))", "abc ABC x y a+b+c" },
        { "print(string.isnullorempty(''), string.isnullorempty('x'), string.isnullorempty(1), string.isnullorempty(null))", "true false true true" },
        { "print(string.indexof('abcabc', 'c'), string.indexof('abcabc', 'c', 3), string.lastindexof('abcabc', 'a'), string.lastindexof('abcabc', 'a', 2), string.indexof('a', 'z'))", "2 5 3 0 -1" },
        { "print(string.startswith('abc', 'ab'), string.endswith('abc', 'bc'), string.contains('abc', 'd'))", "true true false" },
        { "p = string.split('a,,b', ',')\nprint(array.count(p), p[1] == '', p)", "3 true [\"a\",\"\",\"b\"]" },
        { "print(string.split('a;b c', '; '))", "[\"a\",\"b\",\"c\"]" },
        { "print(string.join('-', [1, 'a', null]), string.join(',', []))", "1-a-null " },
        { "print(string.at('AB', 1), string.char2ascii('A'), string.char2ascii('AB'), string.char2ascii('') == null)", "66 65 [65,66] true" },
        { "print(string.ascii2char(72), string.ascii2char([72, 105]))", "H Hi" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringLibrary(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    public static TheoryData<string, string> Tables => new()
    {
        { "t = { a = 1, b = 2 }\nprint(table.count(t), table.containskey(t, 'a'), table.containskey(t, 'z'), table.containskey(t, null))", "2 true false false" },
        { "t = { a = 1, b = 2, c = 3 }\ntable.remove(t, 'b')\ntable.remove(t, 'zz')\nprint(table.keys(t), table.values(t))", "[\"a\",\"c\"] [1,3]" },
        { "t = {}\nt[1] = 'x'\nprint(table.containskey(t, 1), table.keys(t))\ntable.clear(t)\nprint(table.count(t))", "true [1]\n0" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void TableLibrary(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    public static TheoryData<string, string> Json => new()
    {
        { "t = json.decode('{\"a\": 1, \"b\": [true, \"x\\\\ny\"], \"c\": {\"d\": 2.5}}')\nprint(is_table(t), t.a, is_double(t.a), t.b[0], t.b[1], t.c.d)", "true 1 true true x\ny 2.5" },
        { "t = json.decode('{\"a\": 1, \"b\": \"s\"}')\nprint(json.encode(t))", "{\"a\":1,\"b\":\"s\"}" },
        { "print(json.decode('[1, 2]'), json.decode('3'), json.decode('null') == null, json.decode('false'))", "[1,2] 3 true false" },
        { "print(json.encode([1, 'a', null]), json.encode('q'))", "[1,\"a\",null] \"q\"" },
    };

    [Theory]
    [MemberData(nameof(Json))]
    public void JsonLibrary(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    [Theory]
    [InlineData("{")]
    [InlineData("1 2")]
    [InlineData("")]
    [InlineData("{'a': 1}")]
    public void JsonDecodeOfBrokenTextFails(string text)
    {
        var run = new ScriptRun();
        run.Script.SetValue("text", text);
        var error = Assert.ThrowsAny<Exception.ScriptException>(() => run.Load("x = json.decode(text)"));
        Assert.Contains("CallFunction [json.decode] is error : Pellar.Exception.ExecutionException: ", error.Message);
    }

    public static TheoryData<string, string> Maths => new()
    {
        { "print(math.PI, math.Deg2Rad, math.Rad2Deg, math.Epsilon)", "3.14159274101257 0.0174532923847437 57.2957801818848 1.40129846432482E-45" },
        { "print(math.max(), math.min(), math.max(toint(3), 2.5), is_double(math.max(toint(3), 2.5)), math.min(4, tolong(-2), 1))", "0 0 3 true -2" },
        { "print(math.abs(-2.5), math.abs(toint(-3)), is_int(math.abs(toint(-3))), math.floor(2.7), math.floor(-2.5))", "2.5 3 true 2 -3" },
        { "print(math.clamp(5, 0, 3), math.clamp(-1, 0, 3), math.clamp(2, 0, 3), math.clamp(5, null, 3), math.clamp(-5, 0), math.clamp(9, 0))", "3 0 2 3 0 9" },
        { "print(math.sqrt(toint(16)), math.pow(2, 10), math.pow(tofloat(4), 0.5))", "4 1024 2" },
    };

    [Theory]
    [MemberData(nameof(Maths))]
    public void MathLibrary(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    [Fact]
    public void MathConstantsAreTheFloatValues()
    {
        var run = new ScriptRun();
        var math = (ScriptTable)run.Script.GetValue("math");
        Assert.Equal(3.1415927410125732, math.GetValue("PI").ObjectValue);
        Assert.Equal(0.01745329238474369, math.GetValue("Deg2Rad").ObjectValue);
        Assert.Equal(57.295780181884766, math.GetValue("Rad2Deg").ObjectValue);
        Assert.Equal(1.401298464324817e-45, math.GetValue("Epsilon").ObjectValue);
    }

    public static TheoryData<string, string> Funcs => new()
    {
        { "function f(a, b) { }\nprint(func.count(f), func.isparams(f), func.isstatic(f), func.getparams(f))", "2 false true [\"a\",\"b\"]" },
        { "function g(a, ...rest) { }\nprint(func.count(g), func.isparams(g))", "2 true" },
        { "t = { function m() { } }\nprint(func.isstatic(t.m), func.count(print), func.getparams(print))", "false 0 []" },
    };

    [Theory]
    [MemberData(nameof(Funcs))]
    public void FuncLibrary(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    public static TheoryData<string, string> Errors => new()
    {
        { "array.pop([])", "Array Pop 数组长度为0" },
        { "array.poplast([])", "Array Pop 数组长度为0" },
        { "array.resize([], -1)", "Resize长度小于0 length:-1" },
        { "array.sort([2, 1], function(a, b) { return 'x' })", "" },
        { "array.add({}, 1)", "System.InvalidCastException: " },
        { "array.count()", "System.IndexOutOfRangeException: " },
        { "string.length(1)", "System.InvalidCastException: " },
        { "string.substring('abc', 5)", "System.ArgumentOutOfRangeException: " },
        { "string.at('abc', 3)", "System.IndexOutOfRangeException: " },
        { "table.count([])", "System.InvalidCastException: " },
        { "math.abs('1')", "System.InvalidCastException: " },
        { "func.count(1)", "func.count 参数必须为 function 类型" },
        { "func.isparams(1)", "func.isparams 参数必须为 function 类型" },
        { "func.isstatic(1)", "func.isstatic 参数必须为 function 类型" },
        { "func.getparams(1)", "func.getparams 参数必须为 function 类型" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void FailuresAreWrappedWithTheFunctionName(string call, string expected)
    {
        var message = ScriptRun.Error("x = " + call);
        Assert.StartsWith("t:1: CallFunction [" + call[..call.IndexOf('(')] + "] is error : ", message);
        Assert.Contains(expected, message);
    }

    [Fact]
    public void LibrariesAreLoadedInOrderAsTables()
    {
        var run = new ScriptRun();
        string[] basis =
        [
            "_G", "_VERSION", "_SCRIPT", "print", "pairs", "kpairs", "vpairs", "type", "is_null", "is_bool", "is_number",
            "is_double", "is_long", "is_int", "is_string", "is_function", "is_array", "is_table", "is_enum", "is_userdata",
            "branchtype", "typeof", "tonumber", "tosbyte", "tobyte", "toshort", "toushort", "toint", "touint", "tolong",
            "toulong", "tofloat", "toenum", "tostring", "clone", "require", "import", "using", "push_search", "push_define",
            "load_assembly", "load_assembly_safe", "push_assembly", "import_type", "import_extension", "generic_type",
            "generic_method", "array", "string", "table", "json", "math", "func", "userdata",
        ];
        Assert.Equal(basis, run.Script.GetGlobalTable().GetKeys().ToArray().Select(k => k!.ToString()));
        run.Load("print(is_table(array), is_table(string), is_table(table), is_table(json), is_table(math), is_table(func), is_table(userdata))");
        Assert.Equal("true true true true true true true", run.Output);
    }
}
