namespace Pellar.Tests.Runtime;

/// <summary>
/// <c>a + b + c …</c> joins its texts at the end; the same additions with parentheses take the ordinary way one
/// addition at a time, and both must print and fail alike.
/// </summary>
public sealed class AdditionChainTests
{
    public static TheoryData<string, string, string> Chains => new()
    {
        { "print(1 + 2 + 'a' + 3 + 4)", "print((((1 + 2) + 'a') + 3) + 4)", "3a34" },
        { "var a = 1\nvar b = 2\nprint(a + b + '!' + a + b, a, b)", "var a = 1\nvar b = 2\nprint((((a + b) + '!') + a) + b, a, b)", "3!12 1 2" },
        // Code run for a later operand changes a variable: the held value is the one read before, unless changed in place.
        { "var x = 'p'\nfunction f() { x = x + 'q'\nreturn 1 }\nprint(x + f() + x)", "var x = 'p'\nfunction f() { x = x + 'q'\nreturn 1 }\nprint((x + f()) + x)", "p1pq" },
        { "var s = 'a' + ''\nfunction g() { s += 'b'\nreturn '' }\nprint(s + g() + s)", "var s = 'a' + ''\nfunction g() { s += 'b'\nreturn '' }\nprint((s + g()) + s)", "abab" },
        { "var n = 1 + 0\nfunction h() { n = n + 1\nreturn 0 }\nprint(n + h() + '/' + n)", "var n = 1 + 0\nfunction h() { n = n + 1\nreturn 0 }\nprint(((n + h()) + '/') + n)", "1/2" },
        // A chain inside its own operand, through recursion.
        { "function r(n) { if (n == 0) { return '' }\nreturn 'x' + n + r(n - 1) + '.' }\nprint(r(3))", "function r(n) { if (n == 0) { return '' }\nreturn (('x' + n) + r(n - 1)) + '.' }\nprint(r(3))", "x3x2x1..." },
        { "var line = ''\nfor (j = 1, 4) { line = line + j + ';' }\nprint(line)", "var line = ''\nfor (j = 1, 4) { line = (line + j) + ';' }\nprint(line)", "1;2;3;4;" },
        { "var t = 'a' + 1 + 2\nvar u = t\nu += 'z'\nprint(t, u, -(1 + 2) + 'k' + 1)", "var t = ('a' + 1) + 2\nvar u = t\nu += 'z'\nprint(t, u, (-(1 + 2) + 'k') + 1)", "a12 a12z -3k1" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_chain_of_additions_prints_as_the_additions_one_at_a_time(string chain, string nested, string output)
    {
        Assert.Equal(output, ScriptRun.Print(nested));
        Assert.Equal(output, ScriptRun.Print(chain));
    }

    [Theory]
    [InlineData("print('a' + 1 + {} + 2 + nothing())", "print((((('a' + 1) + {}) + 2) + nothing()))")]
    [InlineData("var k = 1\nprint(k + 2 + {} + 'a')", "var k = 1\nprint(((k + 2) + {}) + 'a')")]
    [InlineData("var k = 1\nprint(k + 'a' + k++ + k.x)", "var k = 1\nprint(((k + 'a') + k++) + k.x)")]
    public void A_chain_of_additions_fails_as_the_additions_one_at_a_time(string chain, string nested)
    {
        Assert.Equal(ScriptRun.Error(nested), ScriptRun.Error(chain));
    }
}
