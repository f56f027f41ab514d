/*
 * Pins how ScriptParser rejects token lists that lex correctly but form no valid script. The tests
 * hand a source to ParseError, which lexes it, parses it and returns the exception. They then
 * check the exception's exact type, the token it blames and its message. Most failures are
 * ParserExceptions carrying a token; running past the end of the list gives a LexerException
 * instead. One test goes through Script.LoadString to show how a load wraps the same error.
 */
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Tests.Runtime;

namespace Pellar.Tests.Compiler;

public sealed class ScriptParserErrorTests
{
    /// <summary>
    /// Rows hold the source, the kind of the blamed token and the fixed text. The blamed token is
    /// often not where the trouble shows: "x;" blames the name x, although the text mentions
    /// SemiColon, and "a + b" is read as a whole expression and then refused at its first token.
    /// Line ends are not tokens, so the unfinished "#if A &amp;&amp;" runs into the # of the next
    /// line. A case body without break keeps reading statements and fails on the next case.
    /// </summary>
    public static TheoryData<string, TokenType, string> SyntaxErrors => new()
    {
        { "1 + 2", TokenType.Number, "不支持的语法 " },
        { "(a)", TokenType.LeftPar, "不支持的语法 " },
        { "case 1:", TokenType.Case, "不支持的语法 " },
        { "x;", TokenType.Identifier, "变量后缀不支持此操作符  SemiColon" },
        { "x", TokenType.Identifier, "变量后缀不支持此操作符  Finished" },
        { "a.b", TokenType.Identifier, "变量后缀不支持此操作符  Finished" },
        { "a + b", TokenType.Identifier, "语法不支持起始符号为 Pellar.CodeDom.CodeOperator" },
        { "a ? b : c", TokenType.Identifier, "语法不支持起始符号为 Pellar.CodeDom.CodeTernary" },
        { "x = )", TokenType.RightPar, "Object起始关键字错误 " },
        { "f(1, 2,)", TokenType.RightPar, "Object起始关键字错误 " },
        { "++f()", TokenType.Increment, "++ 或者 -- 只支持变量的操作" },
        { "x = ++1", TokenType.Increment, "++ 或者 -- 只支持变量的操作" },
        { "x = t[-'a']", TokenType.LeftBracket, "Script Object Type [String] is cannot use [-] sign" },
        { "x = t[~true]", TokenType.LeftBracket, "Script Object Type [Boolean] is cannot use [~] sign" },
        { "f(1 2)", TokenType.Number, "Comma ',' or right parenthesis ')' expected in function declararion." },
        { "function f(a b) {}", TokenType.Identifier, "Comma ',' or right parenthesis ')' expected in function declararion." },
        { "function f(...a, b) {}", TokenType.Comma, "Comma ',' or right parenthesis ')' expected in function declararion." },
        { "function f(1) {}", TokenType.Number, "Unexpected token '1' in function declaration." },
        { "x = [1 2]", TokenType.Number, "Comma ',' or right parenthesis ']' expected in array object." },
        { "x = { a 1 }", TokenType.Number, "Table变量赋值符号为[=]或者[:]" },
        { "x = { a }", TokenType.RightBrace, "Table变量赋值符号为[=]或者[:]" },
        { "x = { [1] = 2 }", TokenType.LeftBracket, "Table开始关键字必须为[变量名称]或者[function]关键字" },
        { "if x {}", TokenType.Identifier, "Left parenthesis '(' expected." },
        { "if (x {}", TokenType.LeftBrace, "Right parenthesis ')' expected." },
        { "x = t[1", TokenType.Finished, "Right bracket ']' expected for array indexing expression." },
        { "for (i = 0; i < 3 i++) {}", TokenType.Identifier, "SemiColon ';' expected." },
        { "x = a ? b c", TokenType.Identifier, "Colon ':' expected." },
        { "foreach (v of t) {}", TokenType.Identifier, "In 'in' expected." },
        { "try {} finally {}", TokenType.Finally, "Catch 'catch' expected." },
        { "var 1", TokenType.Number, "Identifier expected." },
        { "x = a.1", TokenType.Number, "Identifier expected." },
        { "switch (x) { case 1: x = 1 case 2: x = 2; break; }", TokenType.Case, "不支持的语法 " },
        { "switch (x) { x = 1 }", TokenType.Identifier, "Right brace '}' expected." },
        { "switch (x) case 1: break;", TokenType.Case, "Left brace '{' expected." },
        { "switch (x) { case 1 x = 1; break; }", TokenType.Identifier, "Colon ':' expected." },
        { "var x += 1", TokenType.AssignPlus, "不支持的语法 " },
        { "x = (1", TokenType.Finished, "Right parenthesis ')' expected." },
        { "function f() {", TokenType.Finished, "不支持的语法 " },
        { "#elif A", TokenType.ElseIf, "未找到#if或#ifndef" },
        { "#else", TokenType.Else, "未找到#if或#ifndef" },
        { "#endif", TokenType.Endif, "未找到#if或#ifndef" },
        { "function f() {\n#define D\n}", TokenType.Define, "#define只能使用在上下文" },
        { "#while", TokenType.While, "#后缀不支持While" },
        { "#if 1\n#endif", TokenType.Number, "宏定义判断只支持 字符串" },
        { "#if A && \n#endif", TokenType.Sharp, "宏定义判断只支持 字符串" },
    };

    [Theory]
    [MemberData(nameof(SyntaxErrors))]
    public void Syntax_errors_name_the_offending_token_and_give_the_fixed_text(string source, TokenType at, string text)
    {
        var error = Assert.IsType<ParserException>(ParseError(source));
        Assert.Equal(at, error.Token.Type);
        // The bracket closes the lexeme part of the message. Including it makes the fixed text
        // match in full, so extra words before it would fail.
        Assert.EndsWith("]    " + text, error.Message);
    }

    /// <summary>
    /// The tokens run out while the parser still needs one, so the lexer's exception type appears
    /// although lexing succeeded. It has no token to blame, unlike "function f() {", which stops at
    /// the Finished token with a ParserException.
    /// </summary>
    [Theory]
    [InlineData("x = function")]
    [InlineData("function f")]
    [InlineData("#if A\nx = 1")]
    [InlineData("#if A\n#if B\n#endif")]
    public void Running_out_of_tokens_is_the_lexer_error(string source)
    {
        var error = Assert.IsType<LexerException>(ParseError(source));
        Assert.Equal("Unexpected end of token stream.", error.Message);
    }

    [Fact]
    public void The_message_gives_line_column_kind_and_lexeme_before_the_text()
    {
        var error = Assert.IsType<ParserException>(ParseError("a = 1\nb = ]"));
        // The column is read from the token, so this pins the layout and not a number. The lexeme
        // is itself a bracket, which is why two closing brackets follow value.
        Assert.Equal(" Line:2  Column:" + error.Token.SourceChar + "  Type:RightBracket  value[]]    Object起始关键字错误 ", error.Message);
    }

    /// <summary>
    /// A block reads statements until it meets its closing brace, so here the Finished token is
    /// tried as a statement. The message is therefore the one for unsupported syntax and does not
    /// mention a brace.
    /// </summary>
    [Fact]
    public void A_missing_closing_brace_shows_as_the_end_reaching_a_statement()
    {
        var error = Assert.IsType<ParserException>(ParseError("if (x) { y = 1"));
        Assert.Equal(TokenType.Finished, error.Token.Type);
        Assert.EndsWith("不支持的语法 ", error.Message);
    }

    [Fact]
    public void A_load_wraps_a_syntax_error_with_the_source_name()
    {
        var run = new ScriptRun();
        var error = Assert.ThrowsAny<ScriptException>(() => run.Script.LoadString("main", "x;"));
        // The wrapper puts the kind of load and the source name first, then the inner exception's
        // full type name and message. That message begins with a space, hence the two spaces
        // before Line.
        Assert.StartsWith("load string [main] is error : Pellar.Exception.ParserException:  Line:1", error.Message);
        // The original exception stays reachable, so a caller can still get at its token.
        Assert.IsType<ParserException>(error.InnerException);
    }

    private static System.Exception ParseError(string source)
    {
        var script = new Script();
        // Lexing happens outside the assertion, so a source that does not lex fails the test at
        // once instead of passing as a parse error.
        var tokens = new ScriptLexer(source, "t").GetTokens();
        // ThrowsAny also accepts types derived from ScriptException, which lets one helper serve
        // both the parser's and the lexer's exceptions; callers narrow the type with IsType.
        return Assert.ThrowsAny<ScriptException>(() => new ScriptParser(script, tokens, "t").Parse());
    }
}
