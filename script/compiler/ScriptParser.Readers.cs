/*
 * Holds the small token readers that the parsing methods are built from. The mandatory ones go
 * through Expect, which throws a ParserException on a mismatch, while ReadIf tests for an optional
 * token. All of them advance the token index through ReadToken.
 */
namespace Pellar.Compiler;

public sealed partial class ScriptParser
{
    /// <summary>
    /// The token is consumed before its type is checked, so a mismatch leaves the index past the
    /// offending token, which the exception carries.
    /// </summary>
    private Token Expect(TokenType type, string text)
    {
        var token = ReadToken();
        if (token.Type != type)
        {
            throw Error(text, token);
        }

        return token;
    }

    /// <summary>Reads the next token when it is of <paramref name="type"/>; whether it was.</summary>
    private bool ReadIf(TokenType type)
    {
        // Peeking first keeps the index in place on a mismatch, so callers can test for one type
        // after another.
        if (PeekToken().Type != type)
        {
            return false;
        }

        ReadToken();
        return true;
    }

    private void ReadLeftBrace() => Expect(TokenType.LeftBrace, "Left brace '{' expected.");

    private void ReadRightBrace() => Expect(TokenType.RightBrace, "Right brace '}' expected.");

    private void ReadLeftParenthesis() => Expect(TokenType.LeftPar, "Left parenthesis '(' expected.");

    private void ReadRightParenthesis() => Expect(TokenType.RightPar, "Right parenthesis ')' expected.");

    private void ReadLeftBracket() => Expect(TokenType.LeftBracket, "Left bracket '[' expected for array indexing expression.");

    private void ReadRightBracket() => Expect(TokenType.RightBracket, "Right bracket ']' expected for array indexing expression.");

    private void ReadSemiColon() => Expect(TokenType.SemiColon, "SemiColon ';' expected.");

    private void ReadColon() => Expect(TokenType.Colon, "Colon ':' expected.");

    private void ReadComma() => Expect(TokenType.Comma, "Comma ',' expected.");

    private void ReadIn() => Expect(TokenType.In, "In 'in' expected.");

    private void ReadCatch() => Expect(TokenType.Catch, "Catch 'catch' expected.");

    /// <summary>
    /// Interning matters beyond speed: ScriptScriptFunction.MemberValue matches `this` and `self`
    /// by reference while a bound table is pending.
    /// </summary>
    private string ReadIdentifier() => NameOf(Expect(TokenType.Identifier, "Identifier expected."));

    /// <summary>
    /// An identifier's text, interned: scopes compare names by their characters, and equal names that are
    /// one string object compare at once.
    /// </summary>
    private static string NameOf(Token identifier) => string.Intern((string)identifier.Lexeme!);
}
