using Pellar.Exception;

namespace Pellar.Tests.Runtime;

/// <summary>Errors of a source read from a file name the file and line as the author wrote them, beside their own text.</summary>
public sealed class ErrorFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pellar-errors-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private static ScriptException LoadFailure(Script script, string file, string text) =>
        Assert.ThrowsAny<ScriptException>(() => script.LoadString("", text, null, true, file));

    public static TheoryData<string, int, string, string> Failures => new()
    {
        // source, line, the fixed text the message keeps, the English reading
        { "// A small test\nvar a = 1\nvar b = -\"x\"", 3, "is cannot use [-] sign", "the sign - applies to numbers only, not to a String" },
        { "// A small test\n\n\nbreak", 4, "当前模块不支持break语法", "break outside a loop" },
        { "// A small test\nfor (i = \"a\", 3) { }", 2, "forsimple 初始值必须是number", "the start of a for loop must be a number" },
        { "// A small test\nx = eval(3)", 2, "Eval参数必须是一个字符串", "eval takes a string" },
        { "// A small test\nvar s = \"a\"\ns++", 3, "++或者--只能应用于Number类型", "++ and -- apply to numbers only" },
        { "// A small test\nvar player = null\nplayer()", 3, "类型[Null]不支持函数调用", "player is a Null, not a function" },
        { "// A small test\nvar count = 3\ncount.speed = 2", 3, "类型[Number]不支持设置变量[speed]", "count is a Number, which has no member speed to set" },
        { "// A small test\nvar t = {}\n\nt = 1 $ 2", 4, "Unexpected character [$]", "" },
        { "// A small test\nvar t = {\n  x = 1\n  y 2 }", 4, "Table变量赋值符号为[=]或者[:]", "a table entry's name is followed by = or :" },
        { "// A small test\n\n) = 2", 3, "不支持的语法", "a statement cannot start with RightPar" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_load_error_keeps_its_text_and_names_the_file_and_line(string source, int line, string text, string reading)
    {
        var error = LoadFailure(new ScriptRun().Script, "_Main.txt", source);

        Assert.StartsWith("load string [// A small] is error : ", error.Message);
        Assert.Contains(text, error.Message);
        Assert.Equal("_Main.txt:" + line, error.Position?.Where);
        Assert.Equal(reading.Length == 0 ? "_Main.txt:" + line : "_Main.txt:" + line + ": " + reading, ErrorNote.Of(error));
    }

    [Fact]
    public void Two_files_with_the_same_first_ten_characters_name_themselves()
    {
        var script = new ScriptRun().Script;
        script.LoadString("", "// The game's net\nfunction Fail() { return -\"x\" }", null, true, "net.txt");
        script.LoadString("", "// The game's main\nfunction Start() {\n  Fail()\n}", null, true, "_Main.txt");

        var error = Assert.ThrowsAny<ScriptException>(() => script.Call("Start", []));

        Assert.StartsWith("// The gam:2: ", error.Message);
        Assert.Equal("net.txt:2", error.Position?.Where);
        Assert.Equal("Source [// The gam] Line [2]  net.txt:2\n        Source [// The gam] Line [3]  _Main.txt:3\n", script.GetStackInfo());
    }

    [Fact]
    public void A_source_without_a_file_keeps_its_texts_and_gives_the_reading_alone()
    {
        var script = new ScriptRun().Script;
        var error = Assert.ThrowsAny<ScriptException>(() => script.LoadString("// A small test\nvar b = ~\"x\""));

        Assert.Null(error.Position?.File);
        Assert.Equal("the sign ~ applies to numbers only, not to a String", ErrorNote.Of(error));
        Assert.Equal("Source [// A small] Line [2]\n", script.GetStackInfo());
    }

    [Fact]
    public void A_missing_global_called_by_the_host_reads_in_English()
    {
        var error = Assert.ThrowsAny<ScriptException>(() => new Script().Call("Start", []));

        Assert.Equal("找不到变量[Start]", error.Message);
        Assert.Equal("there is no global Start", ErrorNote.Of(error));
    }

    [Fact]
    public void An_error_in_a_file_another_file_loads_names_the_inner_file()
    {
        var inner = Path.Combine(_folder, "inner.txt");
        File.WriteAllText(inner, "var a = 1\n\nvar b = -{}\n");
        var script = new ScriptRun().Script;
        script.PushSearchPath(_folder);

        var error = LoadFailure(script, "_Main.txt", "// main\nrequire(\"inner.txt\")");

        Assert.Equal(_folder + "/inner.txt:3", error.Position?.Where);
    }

    [Fact]
    public void A_file_error_outside_the_script_layer_has_no_note()
    {
        Assert.Null(ErrorNote.Of(new IOException("disk")));
    }
}
