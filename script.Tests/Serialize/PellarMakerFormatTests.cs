/*
 * Pins the exact bytes that PellarMaker.Serialize writes for small scripts, then checks that
 * Deserialize restores what ScriptLexer produced. The byte-level tests fix the layout itself, so a
 * change made to writer and reader alike still shows up here, while the round-trip tests cover
 * more syntax without spelling out bytes. Buffers saved in this layout stay readable only as long
 * as the expected arrays hold.
 */
using Pellar.Compiler;
using Pellar.Serialize;

namespace Pellar.Tests.Serialize;

public sealed class PellarMakerFormatTests
{
    [Fact]
    public void One_line_assignment_has_one_line_flag()
    {
        // The count of 4 covers a, =, 1 and Finished, but not the line flag. The double 1.0 is
        // 0x3FF0000000000000, stored lowest byte first.
        byte[] expected =
        [
            0x00, 0x04, 0x00, 0x00, 0x00,                          // marker, count 4
            0x7F, 0x01, 0x00, 0x00, 0x00,                          // line 1
            0x4B, (byte)'a', 0x00,                                 // Identifier a
            0x28,                                                  // Assign
            0x46, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0xF0, 0x3F, // Number, double 1.0
            0x4C,                                                  // Finished
        ];
        Assert.Equal(expected, PellarMaker.Serialize("t", "a = 1"));
    }

    [Fact]
    public void Lines_booleans_longs_and_utf8_text()
    {
        byte[] expected =
        [
            0x00, 0x09, 0x00, 0x00, 0x00,
            0x7F, 0x01, 0x00, 0x00, 0x00,
            0x4B, (byte)'b', 0x00,
            0x28,
            0x45, 0x01,                                            // Boolean true
            0x7F, 0x03, 0x00, 0x00, 0x00,                          // line 3
            0x4B, (byte)'c', 0x00,
            0x28,
            0x46, 0x02, 0x10, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, // Number, long 16
            0x0E,                                                  // Plus
            0x47, 0xC3, 0xA9, 0x00,                                // String "é"
            0x4C,
        ];
        Assert.Equal(expected, PellarMaker.Serialize("t", "b = true\n\nc = 0x10 + \"é\""));
    }

    [Fact]
    public void A_verbatim_string_keeps_its_starting_line_and_false_is_zero()
    {
        byte[] expected =
        [
            0x00, 0x03, 0x00, 0x00, 0x00,
            0x7F, 0x01, 0x00, 0x00, 0x00,
            0x48, (byte)'x', (byte)'\n', (byte)'y', 0x00,          // SimpleString on line 1
            0x7F, 0x02, 0x00, 0x00, 0x00,
            0x45, 0x00,                                            // Boolean false on line 2
            0x4C,
        ];
        Assert.Equal(expected, PellarMaker.Serialize("t", "@'x\ny' false"));
    }

    [Fact]
    public void A_character_0_cuts_the_string_and_the_records_after_it_stay_intact()
    {
        // Text ends at a zero byte in the buffer, so the string has to stop at its own character
        // 0. If "cd" were written as well, the reader would take those bytes for the next records.
        List<Token> tokens = PellarMaker.Deserialize(PellarMaker.Serialize("t", "s = \"ab\\0cd\" + x"));
        Assert.Equal("ab", tokens[2].Lexeme);
        Assert.Equal([TokenType.Plus, TokenType.Identifier, TokenType.Finished], tokens.Skip(3).Select(token => token.Type));
        Assert.Equal("x", tokens[4].Lexeme);
    }

    [Theory]
    [InlineData("a = 1")]
    [InlineData("local t = { x = 1.5, y = 15L, z = 0xFFFFFFFFFFFFFFFF }")]
    [InlineData("if (a >= b && !c) { print(\"a${b}c\") } elif d { return nil }")]
    [InlineData("/* head */\n\nfunction f(...) {\n  return @'multi\nline' + '' + true + false\n}\n")]
    [InlineData("名字 = \"中文\\n\\t\"")]
    [InlineData("")]
    public void Round_trip_keeps_kinds_lines_and_payloads(string source)
    {
        List<Token> lexed = new ScriptLexer(source, "t").GetTokens();
        List<Token> loaded = PellarMaker.Deserialize(PellarMaker.Serialize("t", source));

        // Zip stops at the shorter list, so a missing token would go unnoticed without this check.
        Assert.Equal(lexed.Count, loaded.Count);
        foreach (var (original, copy) in lexed.Zip(loaded))
        {
            Assert.Equal(original.Type, copy.Type);
            Assert.Equal(original.SourceLine, copy.SourceLine);
            // The format stores lines but no columns, so loaded tokens have column 0.
            Assert.Equal(0, copy.SourceChar);
            // Only these five kinds keep their lexeme through the buffer. For the others the
            // loaded lexeme is the name of the kind, such as "Plus", whatever the lexer had put
            // there.
            object? expectedLexeme = original.Type switch
            {
                TokenType.Boolean or TokenType.Number or TokenType.String or TokenType.SimpleString or TokenType.Identifier => original.Lexeme,
                _ => original.Type.ToString(),
            };
            Assert.Equal(expectedLexeme, copy.Lexeme);
        }
    }
}
