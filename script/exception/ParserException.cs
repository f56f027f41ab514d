using Pellar.Compiler;

namespace Pellar.Exception;

/// <summary>A syntax error, with the offending token's position, kind and lexeme in the message.</summary>
public sealed class ParserException : ScriptException
{
    public ParserException(string text, Token token) : base(BuildMessage(text, token))
    {
        Token = token;
    }

    public Token Token { get; }

    private static string BuildMessage(string text, Token token) =>
        " Line:" + token.SourceLine + "  Column:" + token.SourceChar + "  Type:" + token.Type +
        "  value[" + token.LexemeText + "]    " + text;
}
