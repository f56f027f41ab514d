namespace Pellar.Tests.Runtime;

/// <summary>A member read by a name keeps the value it read only while the table is not written: every change shows.</summary>
public sealed class MemberReadTests
{
    public static TheoryData<string, string> Changes => new()
    {
        { "lib = { x = 1 }\nfunction get() { return lib.x }\nprint(get())\nlib['x'] = 2\nprint(get())\nlib.x = null\nprint(get())\nlib.x = 3\nprint(get())", "1\n2\nnull\n3" },
        { "lib = { x = 1 }\nfunction get() { return lib.x }\nprint(get())\ntable.remove(lib, 'x')\nprint(get())\nlib.x = 4\ntable.clear(lib)\nprint(get())", "1\nnull\nnull" },
        { "lib = { x = 1 }\nfunction get() { return lib.x }\nprint(get())\nlib = { x = 5 }\nprint(get())", "1\n5" },
        { "a = { x = 1 }\nb = { x = 2 }\nfunction f(t) { return t.x }\nprint(f(a), f(b), f(a), f(b))\na.x = 3\nprint(f(a), f(b))", "1 2 1 2\n3 2" },
        { "lib = { x = 1 }\nfunction get() { return lib.x }\nprint(get())\nlib.x += 5\nprint(get())\nlib.x++\nprint(get())", "1\n6\n7" },
        { "lib = { f = function() { return 1 } }\nfor (i = 1, 3) { if (i == 2) { lib.f = function() { return 2 } }\nprint(lib.f()) }", "1\n2\n2" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_member_read_again_sees_every_change_of_the_table(string source, string output)
    {
        Assert.Equal(output, ScriptRun.Print(source));
    }

    [Fact]
    public void A_member_read_again_sees_a_change_the_host_made()
    {
        var run = new ScriptRun();
        run.Load("lib = { x = 1 }\nfunction get() { return lib.x }\nprint(get())");
        ((ScriptTable)run.Script.GetValue("lib")).SetValue("x", run.Script.CreateDouble(9));
        run.Load("print(get())");
        Assert.Equal("1\n9", run.Output);
    }
}
