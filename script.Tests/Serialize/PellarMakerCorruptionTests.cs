/*
 * Feeds hand-built or cut-off token buffers to PellarMaker.Deserialize and DeserializeToString and
 * pins down which give tokens and which raise LexerException. The arrays follow one layout: a
 * marker byte, a little-endian 32-bit token count, then records that each start with a kind byte.
 * The tests share only the fixture, which they read but do not change, so their order does not
 * matter.
 */
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Serialize;

namespace Pellar.Tests.Serialize;

public sealed class PellarMakerCorruptionTests
{
    private static readonly byte[] s_fixture =
        PellarMaker.Serialize("t", "local s = 'text' + @'raw'\nif (true) { n = 1.5 + 2L }");

    [Fact]
    public void Every_truncation_is_a_lexer_error()
    {
        // Lengths run from the empty buffer to one byte short, so the cuts fall in the header,
        // inside payloads and just before the last record.
        for (int length = 0; length < s_fixture.Length; length++)
        {
            byte[] cut = s_fixture[..length];
            var error = Assert.Throws<LexerException>(() => PellarMaker.Deserialize(cut));
            Assert.StartsWith("Token buffer ends early", error.Message);
            Assert.Throws<LexerException>(() => PellarMaker.DeserializeToString(cut));
        }
    }

    /// <summary>
    /// The counts are 0, -1 and int.MinValue. The 0x4C behind the -1 must not come out as a token.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x4C })]
    [InlineData(new byte[] { 0, 0, 0, 0, 0x80 })]
    public void A_count_of_zero_or_less_gives_nothing(byte[] bytes)
    {
        Assert.Empty(PellarMaker.Deserialize(bytes));
        Assert.Equal("", PellarMaker.DeserializeToString(bytes));
    }

    [Fact]
    public void Any_marker_is_accepted_and_tokens_before_a_line_flag_are_on_line_0()
    {
        Token token = Assert.Single(PellarMaker.Deserialize([5, 1, 0, 0, 0, 0x0E]));
        Assert.Equal(TokenType.Plus, token.Type);
        Assert.Equal("Plus", token.Lexeme);
        Assert.Equal(0, token.SourceLine);
    }

    [Fact]
    public void Consecutive_line_flags_keep_the_last_line_and_lay_out_the_highest()
    {
        byte[] bytes = [0, 1, 0, 0, 0, 0x7F, 3, 0, 0, 0, 0x7F, 2, 0, 0, 0, 0x0E];
        Assert.Equal(2, Assert.Single(PellarMaker.Deserialize(bytes)).SourceLine);
        Assert.Equal("\n\n+ ", PellarMaker.DeserializeToString(bytes));
    }

    [Fact]
    public void An_unknown_number_form_is_a_lexer_error()
    {
        // Byte 5 is the Number kind and byte 6 its form, where 1 is a double and 2 a long.
        byte[] bytes = [0, 1, 0, 0, 0, 0x46, 3, 0, 0, 0, 0, 0, 0, 0, 0];
        var error = Assert.Throws<LexerException>(() => PellarMaker.Deserialize(bytes));
        Assert.Equal("Token buffer holds an unknown number form 3 at byte 6.", error.Message);
    }

    [Fact]
    public void A_line_too_far_to_lay_out_is_refused_as_text_but_kept_as_a_token()
    {
        // The flag carries int.MaxValue, which as text would need 2147483646 newlines.
        byte[] bytes = [0, 1, 0, 0, 0, 0x7F, 0xFF, 0xFF, 0xFF, 0x7F, 0x0E];
        Assert.Equal(int.MaxValue, Assert.Single(PellarMaker.Deserialize(bytes)).SourceLine);
        Assert.Throws<LexerException>(() => PellarMaker.DeserializeToString(bytes));
    }
}
