using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar.Tests.Compiler;

public sealed class ScriptLexerFuzzTests
{
    [Fact]
    public void Any_text_gives_tokens_or_a_lexer_error()
    {
        var fuzzer = new SourceFuzzer(seed: 20261223);
        int accepted = 0;
        for (int i = 0; i < 4000; i++)
        {
            string source = fuzzer.Next();
            List<Token> tokens;
            try
            {
                tokens = new ScriptLexer(source, "fuzz").GetTokens();
            }
            catch (LexerException)
            {
                continue;
            }
            catch (System.Exception error)
            {
                Assert.Fail($"{error.GetType().Name} for {Escaped(source)}: {error.Message}");
                return;
            }

            accepted++;
            // Every line feed of an accepted text is counted, whether in code, a comment or a verbatim string.
            int lines = 1 + source.Count(c => c == '\n');
            Assert.True(tokens[^1].Type == TokenType.Finished && tokens[^1].SourceLine == lines,
                $"{Escaped(source)} ends with {tokens[^1]} on line {tokens[^1].SourceLine}, expected Finished on line {lines}.");
            Assert.Single(tokens, token => token.Type == TokenType.Finished);
        }
        // Both outcomes must be well represented for the run to mean something.
        Assert.InRange(accepted, 400, 3600);
    }

    internal static string Escaped(string source) =>
        "\"" + string.Concat(source.Select(c => c < ' ' || c > '~' ? $"\\u{(int)c:X4}" : c.ToString())) + "\"";
}
