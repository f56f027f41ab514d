using Pellar.Exception;

namespace Pellar.Tests.Runtime;

/// <summary>Random and mutated sources must end in a script error kind, never in a fault of the engine.</summary>
public sealed class FuzzTests
{
    private static readonly string[] s_corpus =
    [
        "function fib(n) { if (n < 2) return n; return fib(n - 1) + fib(n - 2) }\nprint(fib(8))",
        "t = { a = 1, b: [1, 2, 3], function f(x) { return this.a + x } }\nprint(t.f(2), t.b[1], t['a'])",
        "for (i = 1, 5, 2) { print(i) }\nfor (var j = 0; j < 3; j++) { if (j == 1) continue; print(j) }",
        "i = 0\nwhile (i < 4) { i += 1; switch (i) { case 1: case 2: print('low'); break; default: print('hi'); break; } }",
        "try { throw { code = 5 } } catch (e) { print(e.code) } finally { print('done') }",
        "function counter() { var n = 0; return function() { n++; return n } }\nc = counter()\nprint(c(), c())",
        "#if A\nprint(1)\n#elif !B && (C || D)\nprint(2)\n#else\nprint(3)\n#endif",
        "x = 1 + 2 * 3 - (4 / 2) % 3\ny = x > 3 ? 'big' : \"small ${x}\"\nprint(~5L, -x, !y, x << 1L)",
        "n = 0\nfunction it() { n++; if (n < 4) return n; return }\nforeach (v in it) { print(v) }\nprint(eval('return n * 2'))",
        "var a = [1, 2,], b = { 'k' = null; c: 3 }\na[5] = 'x'\nb.c -= 1\nprint(a.length, b.c, a[9], a[-0])",
        "function f(...args) { return args.length }\nlocal g = function named(p, q) { return q }\nprint(f(1, 2, 3), g(1))",
    ];

    /// <summary>
    /// Characters are drawn one at a time, so the keywords in here only make their letters more
    /// frequent; a whole keyword appears by chance.
    /// </summary>
    private const string Alphabet = "{}()[];,.:?#!~+-*/%|&^<>=\"'@$ \nabcxyz019LfunctionvarreturnifelseforwhilebreakcontinueswitchcasedefaulttrycatchthrowevalnullL";

    [Fact]
    public void Mutated_sources_raise_only_script_errors()
    {
        var random = new Random(20261223);
        for (var i = 0; i < 3000; i++)
        {
            var source = Mutate(s_corpus[random.Next(s_corpus.Length)], random);
            AssertOnlyScriptErrors(source);
        }
    }

    [Fact]
    public void Random_sources_raise_only_script_errors()
    {
        var random = new Random(1223);
        for (var i = 0; i < 1500; i++)
        {
            // The upper bound is exclusive, which gives lengths from 1 to 59.
            var chars = new char[random.Next(1, 60)];
            for (var c = 0; c < chars.Length; c++)
            {
                chars[c] = Alphabet[random.Next(Alphabet.Length)];
            }

            AssertOnlyScriptErrors(new string(chars));
        }
    }

    private static string Mutate(string source, Random random)
    {
        var text = new System.Text.StringBuilder(source);
        var edits = random.Next(1, 4);
        // One to three edits are made. The length check ends the loop once a removal has emptied
        // the text, since the later cases index into it.
        for (var e = 0; e < edits && text.Length > 0; e++)
        {
            var at = random.Next(text.Length);
            switch (random.Next(4))
            {
                case 0:
                    // The count is cut to what is left: at the last of 10 characters, a draw of 3
                    // removes just 1.
                    text.Remove(at, Math.Min(random.Next(1, 4), text.Length - at));
                    break;
                case 1:
                    text.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
                case 2:
                    text.Insert(at, text[random.Next(text.Length)]);
                    break;
                default:
                    var other = random.Next(text.Length);
                    (text[at], text[other]) = (text[other], text[at]);
                    break;
            }
        }

        return text.ToString();
    }

    private static void AssertOnlyScriptErrors(string source)
    {
        // An edit can turn a program into an endless loop or recursion; the step budget and the
        // depth limit make it end.
        var script = new Script { RemainingSteps = 20_000, MaxCallDepth = 200 };
        script.LoadLibrary();
        script.SetObject("print", new PellarFunction((_, _) => null));
        try
        {
            script.LoadString("fuzz", source);
        }
        catch (ScriptException e)
        {
            // Loading wraps the cause in script errors, so the innermost exception is the one
            // judged. A source that loads without error passes too, while an exception that
            // arrives without a script error around it is not caught here and fails the test.
            var inner = ScriptRun.Innermost(e);
            Assert.True(
                inner is ScriptException or InteriorException or OverflowException or IndexOutOfRangeException,
                "Source:\n" + source + "\nraised " + inner);
        }
    }
}
