/*
 * Pins the exact messages ScriptLexer gives for source it cannot split into tokens. Data rows pair
 * a source with its message, and AssertLexerError lexes the source whole and compares the full
 * text. Errors about a character or number start with the breviary and line and end with line and
 * column, while running off the end gives a fixed text without a position. One test calls the
 * character primitives directly, since the scanning rests on their behaviour at both ends of the
 * source.
 */
using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar.Tests.Compiler;

public sealed class ScriptLexerErrorTests
{
    public static TheoryData<string, string> UnexpectedCharacters => new()
    {
        { "0x ", "t:1  Unexpected character [ ]  Line:1 Column:2" },
        { "0x", "t:1  Unexpected character [\0]  Line:1 Column:2" },
        { "0xg", "t:1  Unexpected character [g]  Line:1 Column:2" },
        { "\"\\q\"", "t:1  Unexpected character [q]  Line:1 Column:2" },
        { "'\\x41'", "t:1  Unexpected character [x]  Line:1 Column:2" },
        { "'a\\", "t:1  Unexpected character [\0]  Line:1 Column:3" },
        { "'a\nb'", "t:1  Unexpected character [\n]  Line:1 Column:2" },
        { "a..b", "t:1  Unexpected character [.]  Line:1 Column:3" },
        { "..", "t:1  Unexpected character [.]  Line:1 Column:2" },
        { "@x", "t:1  Unexpected character [x]  Line:1 Column:1" },
        { "@", "t:1  Unexpected character [\0]  Line:1 Column:1" },
        { "a $", "t:1  Unexpected character [$]  Line:1 Column:2" },
        { "`", "t:1  Unexpected character [`]  Line:1 Column:0" },
        { "\0", "t:1  Unexpected character [\0]  Line:1 Column:0" },
        { "\uFEFFa", "t:1  Unexpected character [\uFEFF]  Line:1 Column:0" },
        { "\v", "t:1  Unexpected character [\v]  Line:1 Column:0" },
        { "a\u00A0b", "t:1  Unexpected character [\u00A0]  Line:1 Column:1" },
        { "\nx\fy", "t:2  Unexpected character [\f]  Line:2 Column:2" },
        { "/*\n*/ \"${x}\n\"", "t:2  Unexpected character [\n]  Line:2 Column:9" },
    };

    [Theory]
    [MemberData(nameof(UnexpectedCharacters))]
    public void Invalid_characters_name_the_character_line_and_column(string source, string message)
    {
        AssertLexerError(source, message);
    }

    /// <summary>
    /// The whole literal is collected first and parsed afterwards, so the column lies at its end:
    /// 1.2.3 has five characters and reports 5. With an L suffix it is the column of the L. Twenty
    /// nines exceed a long, and seventeen hex digits exceed 64 bits. The last row is a digit that
    /// starts a number but does not parse.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "t:1  Invalid number [1.2.3]  Line:1 Column:5")]
    [InlineData("1..", "t:1  Invalid number [1..]  Line:1 Column:3")]
    [InlineData("1.5L", "t:1  Invalid number [1.5L]  Line:1 Column:3")]
    [InlineData("99999999999999999999L", "t:1  Invalid number [99999999999999999999L]  Line:1 Column:20")]
    [InlineData("0x10000000000000000", "t:1  Invalid number [0x10000000000000000]  Line:1 Column:19")]
    [InlineData("\n٣", "t:2  Invalid number [٣]  Line:2 Column:2")]
    public void Numbers_that_do_not_parse(string source, string message)
    {
        AssertLexerError(source, message);
    }

    [Theory]
    [InlineData("\"abc")]
    [InlineData("'abc")]
    [InlineData("\"${x}")]
    [InlineData("/* abc")]
    [InlineData("/* abc *")]
    [InlineData("/*/")]
    [InlineData("@\"abc")]
    [InlineData("@'a\nb")]
    [InlineData("@\"a\"\"")]
    [InlineData("@'${x}")]
    public void Unterminated_strings_and_comments_reach_the_end(string source)
    {
        AssertLexerError(source, "End of source reached.");
    }

    [Fact]
    public void An_empty_breviary_names_the_source_by_its_first_characters()
    {
        // With an empty breviary the first ten characters, from x up to the 2, serve as the name.
        // The closing backtick is the eleventh and is left out.
        AssertLexerError("x = 1 + `2`", "x = 1 + `2:1  Unexpected character [`]  Line:1 Column:8", breviary: "");
    }

    [Fact]
    public void Reading_primitives_stop_at_the_ends_of_the_source()
    {
        var lexer = new ScriptLexer("ab", "t");
        // The primitives look one past the current position, which starts on 'a', so the first
        // peek already gives 'b'. One position past the last character is allowed and reads as \0;
        // going further throws.
        Assert.Equal('b', lexer.PeekChar());
        Assert.Equal('b', lexer.ReadChar());
        Assert.Equal('\0', lexer.PeekChar());
        Assert.Equal('\0', lexer.ReadChar());
        Assert.Equal("End of source reached.", Assert.Throws<LexerException>(() => lexer.PeekChar()).Message);
        Assert.Equal("End of source reached.", Assert.Throws<LexerException>(() => lexer.ReadChar()).Message);

        // Two steps back reach the start and the third throws, which also shows that the failed
        // read above did not move the position.
        lexer.UndoChar();
        lexer.UndoChar();
        Assert.Equal("Cannot undo char beyond start of source.", Assert.Throws<LexerException>(() => lexer.UndoChar()).Message);
    }

    private static void AssertLexerError(string source, string message, string breviary = "t")
    {
        // Assert.Throws demands exactly LexerException, so a derived type would fail too.
        var error = Assert.Throws<LexerException>(() => new ScriptLexer(source, breviary).GetTokens());
        Assert.Equal(message, error.Message);
    }
}
