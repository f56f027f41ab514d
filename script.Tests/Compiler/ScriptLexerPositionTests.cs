/*
 * Checks the line and column ScriptLexer stores in its tokens, and two properties of the lexer
 * object: GetTokens can be called again, and the breviary has a default. TokenDump.Positions
 * writes each token as kind@line:column and includes the closing Finished token, so the position
 * reached at the end of the source is checked too.
 */
using Pellar.Compiler;

namespace Pellar.Tests.Compiler;

public sealed class ScriptLexerPositionTests
{
    // The column counter starts at 0 on the first line and at 1 on later lines (the line feed itself
    // counts as consumed). Tokens decided by a look-ahead carry the column of the character after them;
    // names carry the column of their last character.
    [Theory]
    [InlineData("", "Finished@1:0")]
    [InlineData("a+=1", "Identifier@1:0 AssignPlus@1:2 Number@1:4 Finished@1:4")]
    [InlineData("x\n  y+1", "Identifier@1:0 Identifier@2:3 Plus@2:5 Number@2:6 Finished@2:6")]
    [InlineData("\nab", "Identifier@2:2 Finished@2:3")]
    [InlineData("\r\n\tq", "Identifier@2:2 Finished@2:3")]
    [InlineData("(1.5)", "LeftPar@1:0 Number@1:4 RightPar@1:4 Finished@1:5")]
    [InlineData("15L;", "Number@1:2 SemiColon@1:3 Finished@1:4")]
    [InlineData("0x1F ", "Number@1:4 Finished@1:5")]
    [InlineData("\"ab\" c", "String@1:3 Identifier@1:5 Finished@1:6")]
    [InlineData("\"a${x}b\"", "String@1:3 Plus@1:3 LeftPar@1:3 Identifier@1:4 RightPar@1:5 Plus@1:5 String@1:7 Finished@1:8")]
    [InlineData("/*\n\n*/a", "Identifier@3:3 Finished@3:4")]
    [InlineData("// x\ny", "Identifier@2:1 Finished@2:2")]
    [InlineData("a\n\n\nb", "Identifier@1:0 Identifier@4:1 Finished@4:2")]
    public void Lines_and_columns(string source, string expected)
    {
        Assert.Equal(expected, TokenDump.Positions(new ScriptLexer(source, "t").GetTokens()));
    }

    [Fact]
    public void A_verbatim_string_carries_the_line_where_it_began()
    {
        List<Token> tokens = new ScriptLexer("x @\"a\nb\" y", "t").GetTokens();
        Assert.Equal("Identifier@1:0 SimpleString@1:2 Identifier@2:4 Finished@2:5", TokenDump.Positions(tokens));
        Assert.Equal("a\nb", tokens[1].Lexeme);
    }

    [Fact]
    public void GetTokens_starts_over_and_leaves_earlier_results_alone()
    {
        var lexer = new ScriptLexer("a\n\"${b}\"", "t");
        List<Token> first = lexer.GetTokens();
        // The dump is taken before the second call, so a later change to the first list would
        // show. The interpolation in the source makes the rerun cover that state as well.
        string firstDump = TokenDump.Positions(first) + TokenDump.Kinds(first);
        List<Token> second = lexer.GetTokens();

        Assert.NotSame(first, second);
        Assert.Equal(firstDump, TokenDump.Positions(first) + TokenDump.Kinds(first));
        Assert.Equal(firstDump, TokenDump.Positions(second) + TokenDump.Kinds(second));
    }

    /// <summary>
    /// Null and an empty string both count as no name. A source shorter than ten characters is used
    /// whole, and an empty one gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("name", "0123456789abc", "name")]
    [InlineData("", "0123456789abc", "0123456789")]
    [InlineData(null, "0123456789", "0123456789")]
    [InlineData(null, "abc", "abc")]
    [InlineData("", "", "")]
    public void Breviary_defaults_to_the_first_ten_characters(string? breviary, string source, string expected)
    {
        Assert.Equal(expected, new ScriptLexer(source, breviary).GetBreviary());
    }
}
