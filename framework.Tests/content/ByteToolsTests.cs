/*
 * Checks how ByteTools blanks a UTF-8 byte order mark and how it reduces text to ASCII. The last
 * test joins the two concerns: a downloaded version text with a mark must compare equal to a local
 * one without it.
 */
using System.Text;
using Framework.Content;

namespace Framework.Tests.Content;

public sealed class ByteToolsTests
{
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x61 }, new byte[] { 0, 0, 0, 0x61 }, new byte[] { 0x20, 0x20, 0x20, 0x61 })]
    [InlineData(new byte[] { 0xEF, 0xBB, 0x61 }, new byte[] { 0xEF, 0xBB, 0x61 }, new byte[] { 0xEF, 0xBB, 0x61 })]
    [InlineData(new byte[] { 0x61, 0xEF, 0xBB, 0xBF }, new byte[] { 0x61, 0xEF, 0xBB, 0xBF }, new byte[] { 0x61, 0xEF, 0xBB, 0xBF })]
    [InlineData(new byte[] { 0xEF, 0xBB }, new byte[] { 0xEF, 0xBB }, new byte[] { 0xEF, 0xBB })]
    public void Only_a_leading_mark_is_overwritten_in_place(byte[] input, byte[] zeroed, byte[] spaced)
    {
        byte[] first = (byte[])input.Clone();
        byte[] second = (byte[])input.Clone();

        // The cleaners return the array they were given, with its length unchanged, so each gets
        // its own clone.
        Assert.Same(first, ByteTools.CleanUTF8BOM(first));
        Assert.Same(second, ByteTools.CleanUTF8BOMToSpace(second));

        Assert.Equal(zeroed, first);
        Assert.Equal(spaced, second);
    }

    [Theory]
    [InlineData("1.0.3", "1.0.3")]
    [InlineData("caf\u00e9", "caf??")]
    [InlineData("\u7c43\u7403", "??????")]
    [InlineData("\0\0x\0", "x\0")]
    public void Exchange_gives_ascii_with_question_marks_and_no_leading_nul(string input, string expected)
    {
        // Replacement goes by UTF-8 byte, not by character: U+00E9 takes two bytes and gives two
        // question marks, and two three-byte characters give six. Leading NULs are dropped, but a
        // trailing one stays.
        ByteTools.ExchangeUTF8StringToBIG5String(input, out string result);

        Assert.Equal(expected, result);
    }

    [Fact]
    public void A_version_text_with_a_byte_order_mark_equals_the_same_text_without_it()
    {
        byte[] withMark = [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes("2.4.1")];

        ByteTools.ExchangeUTF8BytesToBIG5String(withMark, out string downloaded);
        ByteTools.ExchangeUTF8StringToBIG5String("2.4.1", out string local);

        Assert.Equal(local, downloaded);
    }
}
