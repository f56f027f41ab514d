/*
 * Checks how ScriptLexer splits operators, punctuation and comments, and what their lexemes hold.
 * The splitting tests compare the text from TokenDump.Lex, in which a source of blanks or comments
 * alone is empty because the Finished token is left out. The lexeme tests take a token from
 * GetTokens and check its exact host type: operators scanned with look-ahead carry a string, and
 * tokens complete after one character carry a char.
 */
using Pellar.Compiler;

namespace Pellar.Tests.Compiler;

public sealed class ScriptLexerOperatorTests
{
    /// <summary>
    /// The longest operator wins, read from the left: a+++b is ++ then +, and === is == then =. A
    /// space stops characters from joining, as in a+ +b. There are no negative literals, so -1 is a
    /// Minus and a Number. Three dots form one token and a fourth starts the next; two dots alone
    /// are an error.
    /// </summary>
    [Theory]
    [InlineData("a+=1", "Identifier(a) AssignPlus(+=) Number(1)")]
    [InlineData("a++", "Identifier(a) Increment(++)")]
    [InlineData("a+++b", "Identifier(a) Increment(++) Plus(+) Identifier(b)")]
    [InlineData("a+ +b", "Identifier(a) Plus(+) Plus(+) Identifier(b)")]
    [InlineData("a-=b--c-d", "Identifier(a) AssignMinus(-=) Identifier(b) Decrement(--) Identifier(c) Minus(-) Identifier(d)")]
    [InlineData("-1", "Minus(-) Number(1)")]
    [InlineData("a*=b*c", "Identifier(a) AssignMultiply(*=) Identifier(b) Multiply(*) Identifier(c)")]
    [InlineData("a/=b/c", "Identifier(a) AssignDivide(/=) Identifier(b) Divide(/) Identifier(c)")]
    [InlineData("a%=b%c", "Identifier(a) AssignModulo(%=) Identifier(b) Modulo(%) Identifier(c)")]
    [InlineData("a&=b&&c&d", "Identifier(a) AssignCombine(&=) Identifier(b) And(&&) Identifier(c) Combine(&) Identifier(d)")]
    [InlineData("a|=b||c|d", "Identifier(a) AssignInclusiveOr(|=) Identifier(b) Or(||) Identifier(c) InclusiveOr(|) Identifier(d)")]
    [InlineData("a^=b^c", "Identifier(a) AssignXOR(^=) Identifier(b) XOR(^) Identifier(c)")]
    [InlineData("a<<=2", "Identifier(a) AssignShi(<<=) Number(2)")]
    [InlineData("a<<b<=c<d", "Identifier(a) Shi(<<) Identifier(b) LessOrEqual(<=) Identifier(c) Less(<) Identifier(d)")]
    [InlineData("a>>=b>>c>=d>e", "Identifier(a) AssignShr(>>=) Identifier(b) Shr(>>) Identifier(c) GreaterOrEqual(>=) Identifier(d) Greater(>) Identifier(e)")]
    [InlineData("<<<", "Shi(<<) Less(<)")]
    [InlineData("a==b=c", "Identifier(a) Equal(==) Identifier(b) Assign(=) Identifier(c)")]
    [InlineData("===", "Equal(==) Assign(=)")]
    [InlineData("!a!=b", "Not(!) Identifier(a) NotEqual(!=) Identifier(b)")]
    [InlineData("a.b", "Identifier(a) Period(.) Identifier(b)")]
    [InlineData("f(...)", "Identifier(f) LeftPar(() Params(...) RightPar())")]
    [InlineData("....", "Params(...) Period(.)")]
    [InlineData("{[(#?:;,~)]}", "LeftBrace({) LeftBracket([) LeftPar(() Sharp(#) QuestionMark(?) Colon(:) SemiColon(;) Comma(,) Negative(~) RightPar()) RightBracket(]) RightBrace(})")]
    [InlineData(" \t\r\n", "")]
    public void Operators_and_punctuation(string source, string expected)
    {
        Assert.Equal(expected, TokenDump.Lex(source));
    }

    /// <summary>
    /// Looking ahead at the end yields \0, which continues no operator, so the scan settles for
    /// what it has instead of failing. After &lt;&lt; this happens at the third character, where
    /// &lt;&lt;= was still possible.
    /// </summary>
    [Theory]
    [InlineData("a+", "Identifier(a) Plus(+)")]
    [InlineData("a<", "Identifier(a) Less(<)")]
    [InlineData("a<<", "Identifier(a) Shi(<<)")]
    [InlineData("a.", "Identifier(a) Period(.)")]
    [InlineData("a/", "Identifier(a) Divide(/)")]
    [InlineData("!", "Not(!)")]
    public void An_operator_at_the_end_of_the_source_takes_its_short_form(string source, string expected)
    {
        Assert.Equal(expected, TokenDump.Lex(source));
    }

    [Theory]
    [InlineData("a // note\nb", "Identifier(a) Identifier(b)")]
    [InlineData("a // note at the end", "Identifier(a)")]
    [InlineData("//", "")]
    [InlineData("a //x\r\nb", "Identifier(a) Identifier(b)")]
    [InlineData("a /* x \n y */ b", "Identifier(a) Identifier(b)")]
    [InlineData("a/**/b", "Identifier(a) Identifier(b)")]
    [InlineData("a/*/ b */c", "Identifier(a) Identifier(c)")]
    [InlineData("a /* /* */ b", "Identifier(a) Identifier(b)")]
    [InlineData("a /* */ */", "Identifier(a) Multiply(*) Divide(/)")]
    [InlineData("a /* \"x */ b", "Identifier(a) Identifier(b)")]
    [InlineData("\"// not a comment\"", "String(// not a comment)")]
    public void Comments_are_skipped_and_do_not_nest(string source, string expected)
    {
        Assert.Equal(expected, TokenDump.Lex(source));
    }

    /// <summary>
    /// Even a one-character operator has a string lexeme when it could have grown longer, as /
    /// could into /= or a comment.
    /// </summary>
    [Theory]
    [InlineData("a+b", TokenType.Plus, "+")]
    [InlineData("a/b", TokenType.Divide, "/")]
    [InlineData("a=b", TokenType.Assign, "=")]
    [InlineData("a.b", TokenType.Period, ".")]
    [InlineData("a<<=b", TokenType.AssignShi, "<<=")]
    public void Operator_lexemes_are_their_text(string source, TokenType type, string text)
    {
        // Index 1 is the operator, after the name a.
        Token token = new ScriptLexer(source, "t").GetTokens()[1];
        Assert.Equal(type, token.Type);
        // IsType wants exactly a string, so a boxed '+' would fail although it prints the same.
        Assert.Equal(text, Assert.IsType<string>(token.Lexeme));
    }

    /// <summary>
    /// None of these characters begins a longer token, so each is finished as soon as it is read.
    /// </summary>
    [Theory]
    [InlineData('{', TokenType.LeftBrace)]
    [InlineData('}', TokenType.RightBrace)]
    [InlineData('(', TokenType.LeftPar)]
    [InlineData(')', TokenType.RightPar)]
    [InlineData('[', TokenType.LeftBracket)]
    [InlineData(']', TokenType.RightBracket)]
    [InlineData(',', TokenType.Comma)]
    [InlineData(':', TokenType.Colon)]
    [InlineData(';', TokenType.SemiColon)]
    [InlineData('?', TokenType.QuestionMark)]
    [InlineData('#', TokenType.Sharp)]
    [InlineData('~', TokenType.Negative)]
    public void One_character_tokens_carry_the_character(char source, TokenType type)
    {
        Token token = new ScriptLexer(source.ToString(), "t").GetTokens()[0];
        Assert.Equal(type, token.Type);
        // The expected value is a char as well, so this compares characters and not their text.
        Assert.Equal(source, Assert.IsType<char>(token.Lexeme));
    }
}
