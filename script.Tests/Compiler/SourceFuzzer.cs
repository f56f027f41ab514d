/*
 * Produces random source texts that are reproducible from a seed. Next picks evenly between a
 * string of glued language pieces and a valid script damaged by a few edits. Both draw from the
 * same Random, so a text depends on the seed and on every call made before it; reordering draws or
 * changing either table alters what a given seed yields.
 */
using System.Text;

namespace Pellar.Tests.Compiler;

/// <summary>Seeded generator of script-like texts: random pieces of the language, and valid scripts with random edits.</summary>
internal sealed class SourceFuzzer(int seed)
{
    private static readonly string[] s_pieces =
    [
        "\"", "'", "@\"", "@'", "${", "}", "{", "$", "\\", "\\n", "\\'", "\\q", "\"\"", "''",
        "0", "7", "0x", "0xFF", "1.5", "..", "...", ".", "L", "15L", "٣", "e",
        "a", "name", "_x", "名字", "local", "var", "nil", "true", "elseif", "function",
        "+", "++", "+=", "-", "<<=", ">>", "<", "=", "==", "!", "&&", "|", "^", "~", "%", "*", "(", ")", "[", "]", ",", ";", ":", "?", "#",
        "/", "//", "/*", "*/", "*",
        " ", "\t", "\r", "\n", "\r\n",
        "`", "\0", "\uFEFF", "\u00A0", "\f", "\v", "\uD83D", "\uDE00", "\uFFFF",
    ];

    private static readonly string[] s_scripts =
    [
        "local t = { x = 1.5, y = 15L, z = 0x1F }\nfunction f(a, ...) {\n  return a + t.x\n}\n",
        "if (a >= b && !c) { print(\"a${b}c\") } elif d { return nil } else { x <<= 2 }",
        "/* block\n comment */ var s = @'multi\nline ${n} ''quoted''' // tail\nforeach (k, v in t) { s += \"${k}=${v}\\n\" }",
        "switch (n) { case 1: break; default: throw \"bad\" }\ntry { eval(\"1\") } catch (e) { } finally { }",
    ];

    private readonly Random _random = new(seed);

    /// <summary>
    /// Joins 1 to 23 pieces with no separator, since the upper bound of Next is exclusive;
    /// neighbours may therefore fuse, as "0" and "7" into 07.
    /// </summary>
    public string Pieces()
    {
        var text = new StringBuilder();
        int count = _random.Next(1, 24);
        for (int i = 0; i < count; i++)
        {
            text.Append(s_pieces[_random.Next(s_pieces.Length)]);
        }
        return text.ToString();
    }

    public string EditedScript()
    {
        var text = new StringBuilder(s_scripts[_random.Next(s_scripts.Length)]);
        int edits = _random.Next(1, 5);
        // Removal or truncation can empty the text, and no position is left to edit then, so the
        // length is checked before every edit.
        for (int i = 0; i < edits && text.Length > 0; i++)
        {
            int at = _random.Next(text.Length);
            switch (_random.Next(4))
            {
                case 0:
                    text.Remove(at, 1);
                    break;
                case 1:
                    text.Insert(at, s_pieces[_random.Next(s_pieces.Length)]);
                    break;
                case 2:
                    // The limit of 0x3000 lies below the surrogate range; lone surrogates come
                    // from the pieces table.
                    text[at] = (char)_random.Next(0, 0x3000);
                    break;
                default:
                    // Cuts off everything from the chosen position, leaving constructs open at the
                    // end of input.
                    text.Length = at;
                    break;
            }
        }
        return text.ToString();
    }

    public string Next() => _random.Next(2) == 0 ? Pieces() : EditedScript();
}
