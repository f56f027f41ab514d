namespace Pellar.Tests.Runtime;

/// <summary>
/// Arithmetic on variables and on table and array slots is worked out without making values where it can;
/// each case runs once through that shortcut and once with a key a function gives, which takes the ordinary way.
/// </summary>
public sealed class NumberShortcutTests
{
    private const string Prelude = "function id(v) { return v }\nvar t = { x = 1 }\nt[2] = 5\nt[3] = 'a'\nvar a = [1, 2, 3]\nvar s = 1\n";

    public static TheoryData<string, string> Results => new()
    {
        { "s = s + t[1 + 1]\nprint(s)", "s = s + t[id(2)]\nprint(s)" },
        { "s = s + t[1 + 2]\nprint(s)", "s = s + t[id(3)]\nprint(s)" },
        { "s = s * 10 + t.x + a[2 - 1]\nprint(s)", "s = s * 10 + t.x + a[id(1)]\nprint(s)" },
        { "for (k = 0, 2) { s = s + a[k] * (k + 1) }\nprint(s)", "for (k = 0, 2) { s = s + a[id(k)] * (k + 1) }\nprint(s)" },
        { "t[2 * 4] = s + 1\nprint(t[8], t[4 + 4] + 0)", "t[id(8)] = s + 1\nprint(t[id(8)], t[id(8)] + 0)" },
        { "var u = t\ns = s + u[1 + 1] - t[2]\nprint(s, t[2])", "var u = t\ns = s + u[id(2)] - t[2]\nprint(s, t[2])" },
        { "print(a[0.5 + 1.1], a[2.5 - 1], a[5 - 1], a[1 - 0]++, a[1])", "print(a[id(1.6)], a[id(1.5)], a[id(4)], a[id(1)]++, a[1])" },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Shortcut_and_ordinary_way_print_the_same(string shortcut, string ordinary)
    {
        Assert.Equal(ScriptRun.Print(Prelude + ordinary), ScriptRun.Print(Prelude + shortcut));
    }

    public static TheoryData<string, string> Comparisons => new()
    {
        { "print(s < 2, s <= 1, s > 1, s >= 2, s == 1, s != 1, 2 > s)", "print(id(s) < 2, id(s) <= 1, id(s) > 1, id(s) >= 2, id(s) == 1, id(s) != 1, 2 > id(s))" },
        // Not a number equals itself and orders with nothing; the zeros of both signs are equal.
        { "var n = 0 / 0\nprint(n == n, n != n, n < s, n >= n, s > n)", "var n = 0 / 0\nprint(id(n) == n, id(n) != n, id(n) < s, id(n) >= n, id(s) > n)" },
        { "var z = 0 * -1\nprint(z == 0, z < 0, 0 == z, z >= 0)", "var z = 0 * -1\nprint(id(z) == 0, id(z) < 0, 0 == id(z), id(z) >= 0)" },
        { "print(t[1 + 1] > a[0], t.x < t[2], a[2] == s + 2, a[5 - 1] == null, t[3] == 'a')", "print(id(t[2]) > a[0], id(t.x) < t[2], id(a[2]) == s + 2, id(a[4]) == null, id(t[3]) == 'a')" },
        { "if (s < 2) { print('y') }\nwhile (s * 2 < 9) { s = s + 1 }\nprint(s, s < 5 ? 'a' : 'b')", "if (id(s) < 2) { print('y') }\nwhile (id(s) * 2 < 9) { s = s + 1 }\nprint(s, id(s) < 5 ? 'a' : 'b')" },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Shortcut_and_ordinary_way_compare_alike(string shortcut, string ordinary)
    {
        Assert.Equal(ScriptRun.Print(Prelude + ordinary), ScriptRun.Print(Prelude + shortcut));
    }

    public static TheoryData<string, string> Failures => new()
    {
        // A hole, an index below 0, a slot that is not a number, a key too large for an index: the ordinary errors.
        { "s = s + a[4 + 1]", "s = s + a[id(5)]" },
        { "s = s + a[0 - 1]", "s = s + a[id(-1)]" },
        { "s = s - t[1 + 2]", "s = s - t[id(3)]" },
        { "s = s + a[10000000000 + 1]", "s = s + a[id(10000000000 + 1)]" },
        // The value read by a computed key carries the table's name and the key in its own error.
        { "t[1 + 1]()", "t[id(2)]()" },
        { "s = s + t[1 + 1]()", "s = s + t[id(2)]()" },
        { "a[1 + 1]()", "a[id(2)]()" },
        { "a[0.5 + 1]()", "a[id(1.5)]()" },
        { "t[2000 + 0.5] = 1\nt[2000 + 0.5]()", "t[id(2000.5)] = 1\nt[id(2000.5)]()" },
        { "t[0 - 0] = 1\nt[0 * -1]()", "t[id(0)] = 1\nt[id(0 * -1)]()" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Shortcut_and_ordinary_way_fail_alike(string shortcut, string ordinary)
    {
        Assert.Equal(ScriptRun.Error(Prelude + ordinary), ScriptRun.Error(Prelude + shortcut));
    }

    [Theory]
    // Numbers of different kinds, and a number with a text, do not compare: the shortcut gives up on the right operand.
    [InlineData("var i = toint(2)\nprint(s < i)", "t:8[s]:数字比较 两边的数字类型不一致 请先转换再比较")]
    [InlineData("print(s >= 'a')", "t:7[s]:数字比较 两边的数字类型不一致 请先转换再比较")]
    [InlineData("print(t[1 + 1] < a[0 + 9])", "t:7[t.2]:数字比较 两边的数字类型不一致 请先转换再比较")]
    public void A_comparison_the_shortcut_gives_up_on_fails_the_ordinary_way(string source, string message)
    {
        Assert.Equal(message, ScriptRun.Error(Prelude + source));
    }
}
