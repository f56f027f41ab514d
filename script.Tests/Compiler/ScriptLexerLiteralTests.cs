/*
 * Checks the tokens ScriptLexer makes from numbers, words, ordinary and verbatim strings, and
 * interpolated strings. Most tests compare the text from TokenDump.Lex, which shows each token's
 * kind with its lexeme in parentheses and leaves out the closing Finished token; an L after a
 * number there marks a long. Where the dump is not enough, tests read the tokens from GetTokens
 * directly, to check a lexeme's host type or spelling. Interpolation has the most rules: the lexer
 * rewrites it as concatenation, so the parser sees ordinary operators.
 */
using Pellar.Compiler;

namespace Pellar.Tests.Compiler;

public sealed class ScriptLexerLiteralTests
{
    /// <summary>
    /// A number ends at the first character that cannot continue it, and the rest becomes the next
    /// token: 2L3 gives 2L and 3, and 1e5 gives 1 and the name e5, as there is no exponent form.
    /// Only a capital L is a suffix and only a small x starts a hex number. Hex values fill the 64
    /// bits of a long, so sixteen Fs give -1 and 0x8000000000000000 gives the smallest long. A hex
    /// number takes no suffix, so the L after 0x10 becomes a name.
    /// </summary>
    [Theory]
    [InlineData("1.5", "Number(1.5)")]
    [InlineData("0", "Number(0)")]
    [InlineData("007", "Number(7)")]
    [InlineData("1.", "Number(1)")]
    [InlineData("15L", "Number(15L)")]
    [InlineData("2L3", "Number(2L) Number(3)")]
    [InlineData("1l", "Number(1) Identifier(l)")]
    [InlineData("1e5", "Number(1) Identifier(e5)")]
    [InlineData("12abc", "Number(12) Identifier(abc)")]
    [InlineData("x.5", "Identifier(x) Period(.) Number(5)")]
    [InlineData("9223372036854775807L", "Number(9223372036854775807L)")]
    [InlineData("0x1F", "Number(31L)")]
    [InlineData("0xff+1", "Number(255L) Plus(+) Number(1)")]
    [InlineData("0x1Fg", "Number(31L) Identifier(g)")]
    [InlineData("0xFFFFFFFFFFFFFFFF", "Number(-1L)")]
    [InlineData("0x7fffffffffffffff", "Number(9223372036854775807L)")]
    [InlineData("0x8000000000000000", "Number(-9223372036854775808L)")]
    [InlineData("0x10L", "Number(16L) Identifier(L)")]
    [InlineData("0X1", "Number(0) Identifier(X1)")]
    public void Number_literals(string source, string expected)
    {
        Assert.Equal(expected, TokenDump.Lex(source));
    }

    /// <summary>
    /// A decimal number is a double even when it is whole; only the L suffix or the hex form gives
    /// a long. Code that unboxes a lexeme relies on this exact type.
    /// </summary>
    [Theory]
    [InlineData("1.5", typeof(double))]
    [InlineData("15", typeof(double))]
    [InlineData("15L", typeof(long))]
    [InlineData("0x1F", typeof(long))]
    [InlineData("true", typeof(bool))]
    [InlineData("local", typeof(string))]
    [InlineData("name", typeof(string))]
    [InlineData("'text'", typeof(string))]
    [InlineData("@'text'", typeof(string))]
    public void Lexemes_have_the_host_type_of_their_kind(string source, Type expected)
    {
        object? lexeme = new ScriptLexer(source, "t").GetTokens()[0].Lexeme;
        Assert.NotNull(lexeme);
        Assert.Equal(expected, lexeme.GetType());
    }

    /// <summary>
    /// Some words share a kind, as var and local do, or elif and elseif, so the lexeme is the only
    /// place where the spelling survives. Directive words such as ifndef and define are plain
    /// keywords here, because the # before them is a token of its own.
    /// </summary>
    [Theory]
    [InlineData("var", TokenType.Var)]
    [InlineData("local", TokenType.Var)]
    [InlineData("if", TokenType.If)]
    [InlineData("else", TokenType.Else)]
    [InlineData("elif", TokenType.ElseIf)]
    [InlineData("elseif", TokenType.ElseIf)]
    [InlineData("ifndef", TokenType.Ifndef)]
    [InlineData("endif", TokenType.Endif)]
    [InlineData("for", TokenType.For)]
    [InlineData("foreach", TokenType.Foreach)]
    [InlineData("in", TokenType.In)]
    [InlineData("switch", TokenType.Switch)]
    [InlineData("case", TokenType.Case)]
    [InlineData("default", TokenType.Default)]
    [InlineData("break", TokenType.Break)]
    [InlineData("continue", TokenType.Continue)]
    [InlineData("return", TokenType.Return)]
    [InlineData("while", TokenType.While)]
    [InlineData("function", TokenType.Function)]
    [InlineData("try", TokenType.Try)]
    [InlineData("catch", TokenType.Catch)]
    [InlineData("throw", TokenType.Throw)]
    [InlineData("finally", TokenType.Finally)]
    [InlineData("define", TokenType.Define)]
    [InlineData("eval", TokenType.Eval)]
    public void Keywords_keep_the_word_as_written(string source, TokenType expected)
    {
        Token token = new ScriptLexer(source, "t").GetTokens()[0];
        Assert.Equal(expected, token.Type);
        Assert.Equal(source, token.Lexeme);
    }

    /// <summary>
    /// Keywords match in exact case and as whole words, so NULL and if1 are names. this, self and
    /// params have no kind of their own and also come out as names. Letters and digits outside
    /// ASCII can be part of a name.
    /// </summary>
    [Theory]
    [InlineData("true false", "Boolean(true) Boolean(false)")]
    [InlineData("null nil", "Null() Null()")]
    [InlineData("this self params", "Identifier(this) Identifier(self) Identifier(params)")]
    [InlineData("Var NULL True Local", "Identifier(Var) Identifier(NULL) Identifier(True) Identifier(Local)")]
    [InlineData("iff _if if_ if1", "Identifier(iff) Identifier(_if) Identifier(if_) Identifier(if1)")]
    [InlineData("_a1 b_2", "Identifier(_a1) Identifier(b_2)")]
    [InlineData("名字 = 1", "Identifier(名字) Assign(=) Number(1)")]
    [InlineData("été+x", "Identifier(été) Plus(+) Identifier(x)")]
    [InlineData("a١٢", "Identifier(a١٢)")]
    [InlineData("local x = nil", "Var(local) Identifier(x) Assign(=) Null()")]
    public void Words(string source, string expected)
    {
        Assert.Equal(expected, TokenDump.Lex(source));
    }

    /// <summary>
    /// The other kind of quote needs no escape inside a string. A $ is plain text unless a {
    /// follows it directly, and a brace alone is plain text too. A raw tab is kept, though a raw
    /// line feed is an error in this form. Neighbouring strings are not joined.
    /// </summary>
    [Theory]
    [InlineData("'it\\'s'", "String(it's)")]
    [InlineData("\"a\\\"b\"", "String(a\"b)")]
    [InlineData("\"it's\"", "String(it's)")]
    [InlineData("'say \"hi\"'", "String(say \"hi\")")]
    [InlineData("''", "String()")]
    [InlineData("\"\\\\ \\/ \\0 \\a \\b \\f \\n \\r \\t \\v\"", "String(\\ / \0 \a \b \f \n \r \t \v)")]
    [InlineData("\"\\'\\\"\"", "String('\")")]
    [InlineData("\"tab\there\"", "String(tab\there)")]
    [InlineData("\"$x\"", "String($x)")]
    [InlineData("\"$\"", "String($)")]
    [InlineData("\"a$$\"", "String(a$$)")]
    [InlineData("\"{x}\"", "String({x})")]
    [InlineData("\"a\"'b'", "String(a) String(b)")]
    public void Ordinary_strings(string source, string expected)
    {
        Assert.Equal(expected, TokenDump.Lex(source));
    }

    /// <summary>
    /// A backslash has no special meaning here. Only the quote that opened the string can be
    /// doubled to write it once: in @"""" the outer quotes delimit and the inner pair gives a
    /// single quote. Line feeds belong to the text.
    /// </summary>
    [Theory]
    [InlineData("@\"a\"\"b\"", "SimpleString(a\"b)")]
    [InlineData("@'a''b'", "SimpleString(a'b)")]
    [InlineData("@'a\"b'", "SimpleString(a\"b)")]
    [InlineData("@\"c:\\temp\\n\"", "SimpleString(c:\\temp\\n)")]
    [InlineData("@\"line1\nline2\"", "SimpleString(line1\nline2)")]
    [InlineData("@\"$x$\"", "SimpleString($x$)")]
    [InlineData("@\"\"", "SimpleString()")]
    [InlineData("@\"\"\"\"", "SimpleString(\")")]
    [InlineData("@\"a\"b", "SimpleString(a) Identifier(b)")]
    public void Verbatim_strings(string source, string expected)
    {
        Assert.Equal(expected, TokenDump.Lex(source));
    }

    /// <summary>
    /// Each ${...} ends the string so far and puts + ( before the expression and ) + after it, then
    /// the string resumes. The parentheses keep "x=${1+2}!" adding 1 and 2 before joining the text.
    /// Empty pieces are kept, so '${x}' still starts with a string operand. In a verbatim string
    /// the piece before the interpolation is a String and the piece closed by the quote a
    /// SimpleString, where doubled quotes still count as one.
    /// </summary>
    [Theory]
    [InlineData("\"x=${1+2}!\"", "String(x=) Plus(+) LeftPar(() Number(1) Plus(+) Number(2) RightPar()) Plus(+) String(!)")]
    [InlineData("\"a${x}b\"", "String(a) Plus(+) LeftPar(() Identifier(x) RightPar()) Plus(+) String(b)")]
    [InlineData("'${x}'", "String() Plus(+) LeftPar(() Identifier(x) RightPar()) Plus(+) String()")]
    [InlineData("\"${a}${b}\"", "String() Plus(+) LeftPar(() Identifier(a) RightPar()) Plus(+) String() Plus(+) LeftPar(() Identifier(b) RightPar()) Plus(+) String()")]
    [InlineData("'a${x}\\'b'", "String(a) Plus(+) LeftPar(() Identifier(x) RightPar()) Plus(+) String('b)")]
    [InlineData("\"$${x}\"", "String($) Plus(+) LeftPar(() Identifier(x) RightPar()) Plus(+) String()")]
    [InlineData("@\"a${x}b\"", "String(a) Plus(+) LeftPar(() Identifier(x) RightPar()) Plus(+) SimpleString(b)")]
    [InlineData("@'a${x}''b'", "String(a) Plus(+) LeftPar(() Identifier(x) RightPar()) Plus(+) SimpleString('b)")]
    [InlineData("\"${t[1]}\"", "String() Plus(+) LeftPar(() Identifier(t) LeftBracket([) Number(1) RightBracket(]) RightPar()) Plus(+) String()")]
    [InlineData("} \"${x}\" }", "RightBrace(}) String() Plus(+) LeftPar(() Identifier(x) RightPar()) Plus(+) String() RightBrace(})")]
    public void Interpolation_becomes_concatenation(string source, string expected)
    {
        Assert.Equal(expected, TokenDump.Lex(source));
    }

    /// <summary>
    /// A closing brace ends the interpolation only once the braces opened inside it are closed, and
    /// a brace within an inner string does not count. An inner string may use another quote style
    /// and have its own interpolation, so the lexer has to return to the outer string's quote and
    /// brace depth afterwards.
    /// </summary>
    [Theory]
    [InlineData("\"${ {1} }\"", "String() Plus(+) LeftPar(() LeftBrace({) Number(1) RightBrace(}) RightPar()) Plus(+) String()")]
    [InlineData("\"${f({a={}})}\"", "String() Plus(+) LeftPar(() Identifier(f) LeftPar(() LeftBrace({) Identifier(a) Assign(=) LeftBrace({) RightBrace(}) RightBrace(}) RightPar()) RightPar()) Plus(+) String()")]
    [InlineData("\"${ \"}\" }\"", "String() Plus(+) LeftPar(() String(}) RightPar()) Plus(+) String()")]
    [InlineData("\"a${ \"b${x}c\" }d\"", "String(a) Plus(+) LeftPar(() String(b) Plus(+) LeftPar(() Identifier(x) RightPar()) Plus(+) String(c) RightPar()) Plus(+) String(d)")]
    [InlineData("\"${@'a${b}c'}\"", "String() Plus(+) LeftPar(() String(a) Plus(+) LeftPar(() Identifier(b) RightPar()) Plus(+) SimpleString(c) RightPar()) Plus(+) String()")]
    public void Braces_and_strings_inside_an_interpolation_pair_up(string source, string expected)
    {
        Assert.Equal(expected, TokenDump.Lex(source));
    }

    [Fact]
    public void Tokens_inserted_by_interpolation_carry_characters()
    {
        List<Token> tokens = new ScriptLexer("\"${x}\"", "t").GetTokens();
        // The source gives String + ( x ) + String, so indexes 1, 2, 4 and 5 are the inserted
        // tokens. Their lexemes are boxed chars, unlike a + written in the source, whose lexeme is
        // a string; the cast would throw on a string.
        Assert.Equal(['+', '(', ')', '+'], new[] { tokens[1], tokens[2], tokens[4], tokens[5] }.Select(token => (char)token.Lexeme!));
    }

    [Fact]
    public void An_interpolation_left_open_ends_with_the_source()
    {
        // The lexer does not report the missing brace. It adds no closing parenthesis, so the
        // token list stays unbalanced. Once the brace is there but the quote is missing, the lexer
        // does throw.
        Assert.Equal("String() Plus(+) LeftPar(() Identifier(x)", TokenDump.Lex("\"${x"));
    }
}
