/*
 * Exercises the engine as a host program uses it: reading and setting globals, converting values,
 * calling functions, loading text, buffers and files, and looking up host types. Tests that need
 * only the engine create a bare Script, while those that go through ScriptRun also get the library
 * and a captured print. The test framework builds a new instance of the class for each test, so
 * each has its own temporary folder, which Dispose deletes with its contents.
 */
using System.Text;
using Pellar.Exception;
using Pellar.Function;
using Pellar.Serialize;
using Pellar.Variable;

namespace Pellar.Tests.Runtime;

public sealed class ScriptEngineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pellar-engine-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_fresh_engine_has_its_three_globals()
    {
        var script = new Script();
        Assert.Same(script.GetGlobalTable(), script.GetValue("_G"));
        Assert.Equal("1.0.5", script.GetValue("_VERSION").GetValue("version").ToString());
        Assert.Equal("2019-02-15", script.GetValue("_VERSION").GetValue("date").ToString());
        Assert.Same(script, Assert.IsAssignableFrom<ScriptUserdata>(script.GetValue("_SCRIPT")).Value);
    }

    [Fact]
    public void SetValue_converts_host_values_and_null_removes_the_global()
    {
        var script = new Script();
        script.SetValue("n", 5);
        Assert.Equal(5.0, Assert.IsType<ScriptNumberDouble>(script.GetValue("n")).Value);
        script.SetValue("n", null);
        // After removal the global is absent, yet reading it still gives a script null object and
        // not a C# null.
        Assert.False(script.HasValue("n"));
        Assert.IsType<ScriptNull>(script.GetValue("n"));
    }

    /// <summary>
    /// Among the numbers listed, just the long keeps its own script type; int, byte, float and
    /// decimal become doubles. The kinds are compared exactly, so a subclass would not pass.
    /// </summary>
    public static TheoryData<object, Type> Conversions => new()
    {
        { true, typeof(ScriptBoolean) },
        { "s", typeof(ScriptString) },
        { 5L, typeof(ScriptNumberLong) },
        { 5, typeof(ScriptNumberDouble) },
        { (byte)5, typeof(ScriptNumberDouble) },
        { 2.5f, typeof(ScriptNumberDouble) },
        { 2.5m, typeof(ScriptNumberDouble) },
        { DayOfWeek.Monday, typeof(ScriptEnum) },
        { new PellarFunction((_, _) => null), typeof(ScriptDelegateFunction) },
        { new Echo(), typeof(ScriptHandleFunction) },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void CreateObject_maps_each_host_kind(object value, Type kind)
    {
        Assert.IsType(kind, new Script().CreateObject(value));
    }

    [Fact]
    public void CreateObject_gives_shared_null_and_booleans_and_passes_script_values_through()
    {
        var script = new Script();
        // Identity is checked, not equality: null and true come from the single objects the script
        // holds, and a value that is already a script object is not wrapped or copied.
        Assert.Same(script.Null, script.CreateObject(null));
        Assert.Same(script.True, script.CreateObject(true));
        var table = script.CreateTable();
        Assert.Same(table, script.CreateObject(table));
    }

    [Fact]
    public void Call_runs_a_global_function_with_converted_arguments()
    {
        var run = new ScriptRun();
        run.Load("function add(a, b) { return a + b }");
        // The first call passes host integers, which become doubles, so 3 + 4 gives the double 7.
        // The second passes ready script strings, which the same function joins.
        Assert.Equal(7.0, Assert.IsType<ScriptNumberDouble>(run.Script.Call("add", 3, 4)).Value);
        Assert.Equal("ab", run.Script.Call("add", run.Script.CreateString("a"), run.Script.CreateString("b"))!.ToString());
    }

    [Fact]
    public void Call_of_a_missing_or_non_function_global_raises()
    {
        var run = new ScriptRun();
        // The whole message is compared here, so a missing global must be reported without any
        // load prefix.
        Assert.Equal("找不到变量[nothing]", Assert.ThrowsAny<ScriptException>(() => run.Script.Call("nothing")).Message);
        run.Load("num = 3");
        Assert.Contains("类型[Number]不支持函数调用", Assert.ThrowsAny<ScriptException>(() => run.Script.Call("num")).Message);
    }

    [Fact]
    public void LoadString_of_empty_text_gives_the_null_value_and_of_an_expression_its_result()
    {
        var script = new Script();
        Assert.Same(script.Null, script.LoadString(""));
        Assert.Equal(3.0, Assert.IsType<ScriptNumberDouble>(script.LoadString("return 1 + 2")).Value);
    }

    [Fact]
    public void A_buffer_starting_with_zero_is_a_token_list_and_any_other_is_text()
    {
        var script = new Script();
        // An empty buffer gives a C# null, unlike empty text, which gives the script's null value.
        Assert.Null(script.LoadBuffer([]));
        var tokens = PellarMaker.Serialize("s", "return 'tokens'");
        Assert.Equal(0, tokens[0]);
        Assert.Equal("tokens", script.LoadBuffer("s", tokens)!.ToString());
        // Only the first byte decides. In UTF-16 the leading 'r' is stored as 0x72 and then 0x00,
        // so the zero in second place does not make this a token list.
        Assert.Equal("text", script.LoadBuffer("s", Encoding.Unicode.GetBytes("return 'text'"), Encoding.Unicode)!.ToString());
    }

    [Fact]
    public void A_syntax_error_in_a_file_is_wrapped_by_the_buffer_and_the_string_load()
    {
        var file = Path.Combine(_folder, "bad.txt");
        File.WriteAllText(file, "x = (");
        var error = Assert.ThrowsAny<ScriptException>(() => new Script().LoadFile(file));
        // A file load passes through the buffer load and then the string load, and each puts its
        // own prefix, with the file path as name, in front of the message. The buffer prefix is
        // outermost and so comes first.
        Assert.StartsWith("load buffer [" + file + "] is error : ", error.Message);
        Assert.Contains("load string [" + file + "] is error : ", error.Message);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_raises_the_platform_error()
    {
        // The exact type is required, so a failure to open the file must not be wrapped in a
        // script error.
        Assert.Throws<FileNotFoundException>(() => new Script().LoadFile(Path.Combine(_folder, "missing.txt")));
    }

    [Fact]
    public void A_source_with_a_byte_order_mark_fails_to_lex()
    {
        // Without its first three bytes, the UTF-8 byte order mark, this would be the plain
        // assignment x=1. The mark is not skipped and reaches the lexer as a character.
        var error = Assert.ThrowsAny<ScriptException>(() => new Script().LoadBuffer("bom", [0xEF, 0xBB, 0xBF, (byte)'x', (byte)'=', (byte)'1']));
        Assert.IsType<LexerException>(ScriptRun.Innermost(error));
    }

    [Fact]
    public void Search_paths_are_tried_in_order()
    {
        var first = Directory.CreateDirectory(Path.Combine(_folder, "a")).FullName;
        var second = Directory.CreateDirectory(Path.Combine(_folder, "b")).FullName;
        File.WriteAllText(Path.Combine(second, "lib.txt"), "return 'from b'");
        var script = new Script();
        // The first folder holds no lib.txt, so the search has to go on to the second. Pushing the
        // first folder again must do no harm.
        script.PushSearchPath(first);
        script.PushSearchPath(second);
        script.PushSearchPath(first);
        Assert.Equal("from b", script.LoadSearchPathFile("lib.txt")!.ToString());
        var error = Assert.Throws<ExecutionException>(() => script.LoadSearchPathFile("none.txt"));
        Assert.EndsWith("require 找不到文件 : none.txt", error.Message);
    }

    [Fact]
    public void Host_types_are_found_by_full_name()
    {
        var script = new Script();
        Assert.Equal(typeof(StringBuilder), script.GetType("System.Text.StringBuilder"));
        Assert.Null(script.GetType("No.Such.Type"));
        // An unknown name gives a C# null from GetType but the script's null value from LoadType.
        Assert.Same(script.Null, script.LoadType("No.Such.Type"));
        Assert.Equal("2147483647", script.LoadType("System.Int32").GetValue("MaxValue").ToString());
    }

    [Fact]
    public void A_failed_load_keeps_what_ran_before_the_error()
    {
        var run = new ScriptRun();
        // The last line parses but fails when it runs, because a table cannot be added to a
        // number. By then the assignment and the define have taken effect, and nothing rolls them
        // back.
        Assert.ThrowsAny<ScriptException>(() => run.Load("before = 1\n#define KEPT\nx = {} + 1"));
        Assert.True(run.Script.HasValue("before"));
        Assert.True(run.Script.ContainDefine("KEPT"));
    }

    [Fact]
    public void Print_prefixes_the_source_name_and_line()
    {
        var run = new ScriptRun();
        run.Load("\nprint('a', 1, null, {})", "main");
        Assert.Equal("main:2 : a 1 null {} \n", run.RawOutput);
    }

    private sealed class Echo : PellarHandle
    {
        /// <summary>
        /// The conversion test needs just an instance of a handle, to see which script type it
        /// becomes.
        /// </summary>
        public object? Call(ScriptObject[] parameters) => parameters.Length;
    }
}
