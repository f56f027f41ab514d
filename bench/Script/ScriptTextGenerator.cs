/*
 * Builds script source by drawing one of six construct templates at a time and appending it to one
 * StringBuilder until the wanted length is reached. Both the choice of template and the numbers
 * inside it come from a single seeded Random, so the order of draws is part of the result. The
 * same length and seed give the same text on the same runtime.
 */
using System.Text;

namespace Bench.Script;

/// <summary>Builds a deterministic script text of a given size from a mix of typical constructs.</summary>
internal static class ScriptTextGenerator
{
    public static string Generate(int length, int seed = 1)
    {
        var random = new Random(seed);
        // The last construct may start just below the wanted length and run past it; the spare 256
        // characters take it without growing the buffer.
        var text = new StringBuilder(length + 256);
        // Length is tested between constructs, so the text ends on a whole one and may exceed the
        // request. A length of 0 gives an empty text.
        for (int n = 0; text.Length < length; n++)
        {
            // An extra case or an extra draw inside one shifts the whole text that follows for a
            // given seed, which makes earlier timings incomparable.
            switch (random.Next(6))
            {
                case 0:
                    text.Append("// helper number ").Append(n).Append('\n');
                    text.Append("function Helper").Append(n).Append("(a, b, ...) {\n");
                    text.Append("    local sum = a + b * ").Append(random.Next(100)).Append(".5\n");
                    text.Append("    if (sum >= 0x").Append(random.Next(4096).ToString("X")).Append(" && !b) { return sum << 2 }\n");
                    text.Append("    elif (sum != nil) { sum += 15L } else { sum -= 1 }\n");
                    text.Append("    return sum\n}\n");
                    break;
                case 1:
                    text.Append("var table").Append(n).Append(" = { name = \"item").Append(n)
                        .Append("\", count = ").Append(random.Next(1000)).Append(", flag = true, list = [1, 2, 3] }\n");
                    break;
                case 2:
                    text.Append("print(\"value ${table.count} of ${name}: \\t").Append(n).Append("\\n\")\n");
                    break;
                case 3:
                    text.Append("/* block comment ").Append(n).Append("\n   spanning two lines */\n");
                    text.Append("foreach (key, value in items) { total = total + value.weight * 0.25 }\n");
                    break;
                case 4:
                    text.Append("local path = @'content/scripts/").Append(n).Append(".txt'\n");
                    text.Append("switch (state) { case 1: state = 2; break; default: throw 'bad state' }\n");
                    break;
                default:
                    text.Append("for (var i = 0; i < ").Append(random.Next(50)).Append("; ++i) { 名字[i] = i % 3 == 0 ? i : -i }\n");
                    break;
            }
        }
        return text.ToString();
    }
}
