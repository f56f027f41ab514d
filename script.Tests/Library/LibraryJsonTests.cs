/*
 * Checks json.decode and json.encode: the values built from a text, the text written for a value,
 * round trips, nesting depth and failures. Simple cases are written inside script literals. Texts
 * with difficult escapes are set as a global from the host before the script is loaded, so only
 * the JSON parser interprets them. Successful runs compare printed output, and failing ones look
 * for the wrapper message that names json.decode or json.encode.
 */
using Pellar.Tests.Runtime;
using static Pellar.Tests.Library.LibraryFailure;

namespace Pellar.Tests.Library;

public sealed class LibraryJsonTests
{
    /// <summary>
    /// Texts here pass through three levels of escapes: C#, the script literal, then JSON. Four
    /// backslashes before n in C# reach the script as two and the JSON parser as one, which decodes
    /// to a line break. Numbers decode to doubles, so 12345678901234567890 prints with 15
    /// significant digits.
    /// </summary>
    public static TheoryData<string, string> Decoding => new()
    {
        { "t = json.decode('{\"a\": 1, \"b\": [true, \"x\\\\ny\"], \"c\": {\"d\": 2.5}}')\nprint(is_table(t), t.a, is_double(t.a), t.b[0], t.b[1], t.c.d)", "true 1 true true x\ny 2.5" },
        { "print(json.decode('[1, 2]'), json.decode('3'), json.decode('null') == null, json.decode('false'))", "[1,2] 3 true false" },
        { "print(json.decode('\"a\\\\\"b\\\\\\\\c\\\\u00e9\\\\t|\"'), json.decode('\"\"') == '', is_string(json.decode('\"1\"')))", "a\"b\\cé\t| true true" },
        { "print(json.decode('1e3'), json.decode('-0.5'), json.decode('12345678901234567890'), json.decode('2E-3'), is_double(json.decode('7')))", "1000 -0.5 1.23456789012346E+19 0.002 true" },
        { "print(json.decode('  [ 1 , [ ] , { } ]\\n'), is_array(json.decode('[]')), is_table(json.decode('{}')))", "[1,[],{}] true true" },
        // Member names are strings, in the text's order; a null member stores nothing; a repeated name keeps the last value.
        { "t = json.decode('{\"1\": \"x\", \"b\": 1, \"a\": 2}')\nprint(t['1'], t[1], table.keys(t))", "x null [\"1\",\"b\",\"a\"]" },
        { "t = json.decode('{\"a\": null, \"b\": 1}')\nprint(table.count(t), table.containskey(t, 'a'))", "1 false" },
        { "t = json.decode('{\"a\": 1, \"a\": 2}')\nprint(t.a, table.count(t))", "2 1" },
        { "a = json.decode('[null, 1]')\nprint(array.count(a), a[0] == null)", "2 true" },
        // The argument's text form is what is parsed.
        { "print(json.decode(5), json.decode(true), json.decode([1, [2]]), json.decode({ k = 'v' }).k)", "5 true [1,[2]] v" },
        { "a = json.decode('[1]')\nb = json.decode('[1]')\narray.add(a, 2)\nprint(a, b)", "[1,2] [1]" },
    };

    [Theory]
    [MemberData(nameof(Decoding))]
    public void Decode_builds_the_value_the_text_describes(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    // Texts handed over from the host, so that they need no script escapes.
    public static TheoryData<string, string, string> Escapes => new()
    {
        { "\"\\ud83d\\ude00\"", "d", "😀" },
        { "\"a\\\"b\\\\c\\/\\b\\f\\u00e9\"", "string.char2ascii(d)", "[97,34,98,92,99,47,8,12,233]" },
        // Escapes of unpaired surrogates give those units.
        { "\"\\ud800\"", "string.char2ascii(d)", "55296" },
        { "\"x\\udc00\\n\\u0041\\\\\\\"\"", "string.char2ascii(d)", "[120,56320,10,65,92,34]" },
        { "{\"\\udc00\\t\\\"k\": {\"s\": \"\\ud800\"}, \"n\": 1}", "string.char2ascii(table.keys(d)[0]) + ' ' + string.char2ascii(d[table.keys(d)[0]].s) + ' ' + d.n", "[56320,9,34,107] 55296 1" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Decode_resolves_every_escape(string text, string expression, string expected)
    {
        var run = new ScriptRun();
        // The global must be set before Load, since Load runs the script that reads it.
        run.Script.SetValue("text", text);
        run.Load("d = json.decode(text)\nprint(" + expression + ")");
        Assert.Equal(expected, run.Output);
    }

    /// <summary>
    /// A function inside a table is left out, but one passed directly encodes as "Function". A
    /// table member that refers back to its own table is left out too, so encoding ends. Array
    /// slots skipped by an assignment encode as null: a[2] = 1 on an empty array gives
    /// [null,null,1].
    /// </summary>
    public static TheoryData<string, string> Encoding => new()
    {
        { "t = json.decode('{\"a\": 1, \"b\": \"s\"}')\nprint(json.encode(t))", "{\"a\":1,\"b\":\"s\"}" },
        { "print(json.encode([1, 'a', null]), json.encode('q'))", "[1,\"a\",null] \"q\"" },
        { "print(json.encode(1.5), json.encode(toint(3)), json.encode(true), json.encode(null), json.encode('a\"b'), json.encode(print))", "1.5 3 true null \"a\\\"b\" \"Function\"" },
        { "print(json.encode({ a = [1, { b = 2 }], f = function() { } }), is_string(json.encode(1)))", "{\"a\":[1,{\"b\":2}]} true" },
        { "t = { a = 1 }\nt.me = t\na = [1]\na[1] = a\nprint(json.encode(t), is_string(json.encode(a)))", "{\"a\":1} true" },
        { "a = []\na[2] = 1\nprint(json.encode(a), json.encode({}), json.encode([]))", "[null,null,1] {} []" },
    };

    [Theory]
    [MemberData(nameof(Encoding))]
    public void Encode_gives_the_values_json_text(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// The texts must already be in the encoder's own form, without blanks and with numbers as it
    /// writes them. 1E+15 survives, but 1e15 would come back spelled differently.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"b\":[true,false,null,\"x\"],\"c\":{\"d\":[]}}")]
    [InlineData("[1,[2,[3,{}]],\"s\",-1.5,1E+15]")]
    [InlineData("{\"k\":{\"k\":{\"k\":\"v\"}}}")]
    public void Compact_texts_survive_a_decode_and_encode(string text)
    {
        var run = new ScriptRun();
        run.Script.SetValue("text", text);
        // The text is printed beside the comparison so that a failing row shows what came back.
        run.Load("print(json.encode(json.decode(text)) == text, json.encode(json.decode(text)))");
        Assert.Equal("true " + text, run.Output);
    }

    [Fact]
    public void Deep_nesting_decodes_up_to_a_limit_and_fails_as_a_script_error_beyond_it()
    {
        var run = new ScriptRun();
        run.Script.SetValue("deep", new string('[', 200) + new string(']', 200));
        // Recursion this deep could overflow the stack, which ends the .NET process and can't be
        // caught, so the decoder has to stop earlier with an ordinary error.
        run.Script.SetValue("deeper", new string('[', 100_000) + new string(']', 100_000));
        // Each step enters the next inner array until an empty one is reached. Of 200 nested
        // arrays the innermost is empty, so the loop takes 199 steps.
        run.Load("d = json.decode(deep)\nn = 0\nwhile (array.count(d) > 0) { d = d[0]; n++ }\nprint(n)");
        Assert.Equal("199", run.Output);
        // Inside the Pellar namespaces, Exception means the namespace Pellar.Exception, not
        // System.Exception. ThrowsAny also accepts types derived from ScriptException.
        var error = Assert.ThrowsAny<Exception.ScriptException>(() => run.Load("x = json.decode(deeper)"));
        Assert.Contains("CallFunction [json.decode] is error : " + ExecutionError, error.Message);
    }

    /// <summary>
    /// Parsing is strict: single quotes, trailing commas, comments, NaN, leading zeros and anything
    /// after the first value are errors, and so is an empty text.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("1 2")]
    [InlineData("")]
    [InlineData("{'a': 1}")]
    [InlineData("[1,]")]
    [InlineData("{\"a\" 1}")]
    [InlineData("// note\n1")]
    [InlineData("NaN")]
    [InlineData("01")]
    [InlineData("[1] x")]
    [InlineData("{\"a\":}")]
    public void JsonDecodeOfBrokenTextFails(string text)
    {
        var run = new ScriptRun();
        run.Script.SetValue("text", text);
        var error = Assert.ThrowsAny<Exception.ScriptException>(() => run.Load("x = json.decode(text)"));
        Assert.Contains("CallFunction [json.decode] is error : Pellar.Exception.ExecutionException: ", error.Message);
    }

    /// <summary>
    /// A missing argument fails with the index error, unlike broken text, which raises the engine's
    /// ExecutionException.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "json.decode()", IndexError, "" },
        { "json.encode()", IndexError, "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_reach_the_script_inside_the_wrapper(string call, string innerKind, string inner)
    {
        LibraryFailure.Check(call, innerKind, inner);
    }
}
