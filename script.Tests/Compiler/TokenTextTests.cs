/*
 * Checks that a number token and a parser error print 1.5 with a point under a German culture,
 * which would write 1,5, and puts the previous culture back afterwards.
 */
using System.Globalization;
using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar.Tests.Compiler;

public sealed class TokenTextTests
{
    [Fact]
    public void LexemeTextIgnoresTheMachineCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var token = new Token(TokenType.Number, 1.5, 0, 3);
            Assert.Equal("Number(1.5)", token.ToString());
            Assert.StartsWith(" Line:1  Column:3  Type:Number  value[1.5]    ", new ParserException("x", token).Message);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
