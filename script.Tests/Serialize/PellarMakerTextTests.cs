/*
 * Checks the text that PellarMaker.DeserializeToString lays out from a buffer and the fixed
 * spelling that GetTokenString gives each kind. The text is rebuilt from tokens alone, so
 * comments, original spacing and alternative spellings are gone. The last test feeds the spellings
 * back to ScriptLexer, which ties the two tables together.
 */
using Pellar.Compiler;
using Pellar.Serialize;

namespace Pellar.Tests.Serialize;

public sealed class PellarMakerTextTests
{
    [Theory]
    [InlineData("a = 1", "a = 1  ")]
    [InlineData("\n\nx", "\n\nx  ")]
    [InlineData("a\n/* */\n\nb", "a \n\n\nb  ")]
    [InlineData("15L 0x10 0xFFFFFFFFFFFFFFFF", "15L 16L -1L  ")]
    [InlineData("1.5 3.0 1000000000000000 0.00001 123456789012345678", "1.5 3 1E+15 1E-05 1.23456789012346E+17  ")]
    [InlineData("true false nil null", "true false null null  ")]
    [InlineData("local x", "var x  ")]
    [InlineData("elseif", "elif  ")]
    [InlineData("'a\\nb' '\"q\"'", "\"a\\nb\" \"\"q\"\"  ")]
    [InlineData("@'a\nb' x", "@\"a\nb\" x  ")]
    [InlineData("\"a${x}b\"", "\"a\" + ( x ) + \"b\"  ")]
    [InlineData("a<<=b...c", "a <<= b ... c  ")]
    [InlineData("", " ")]
    public void Tokens_become_readable_text(string source, string expected)
    {
        Assert.Equal(expected, PellarMaker.DeserializeToString(PellarMaker.Serialize("t", source)));
    }

    /// <summary>
    /// Kinds whose text depends on a payload give an empty string, and so do values outside the
    /// enum, instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(TokenType.Var, "var")]
    [InlineData(TokenType.LeftBrace, "{")]
    [InlineData(TokenType.AssignInclusiveOr, "|=")]
    [InlineData(TokenType.Params, "...")]
    [InlineData(TokenType.ElseIf, "elif")]
    [InlineData(TokenType.Define, "define")]
    [InlineData(TokenType.Null, "null")]
    [InlineData(TokenType.Eval, "eval")]
    [InlineData(TokenType.None, "")]
    [InlineData(TokenType.Boolean, "")]
    [InlineData(TokenType.Number, "")]
    [InlineData(TokenType.String, "")]
    [InlineData(TokenType.SimpleString, "")]
    [InlineData(TokenType.Identifier, "")]
    [InlineData(TokenType.Finished, "")]
    [InlineData((TokenType)77, "")]
    [InlineData((TokenType)(-1), "")]
    public void Canonical_texts(TokenType kind, string expected)
    {
        Assert.Equal(expected, PellarMaker.GetTokenString(kind));
    }

    [Fact]
    public void Every_canonical_text_lexes_back_to_its_own_kind()
    {
        foreach (TokenType kind in Enum.GetValues<TokenType>())
        {
            string text = PellarMaker.GetTokenString(kind);
            // Kinds without a fixed spelling have nothing to lex.
            if (text.Length == 0)
            {
                continue;
            }
            List<Token> tokens = new ScriptLexer(text, "t").GetTokens();
            // Two tokens are expected because the lexer adds Finished after the kind itself.
            Assert.True(tokens.Count == 2 && tokens[0].Type == kind, $"\"{text}\" lexes as {string.Join(" ", tokens)}, not {kind}.");
        }
    }
}
