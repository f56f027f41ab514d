using Pellar.Compiler;

namespace Pellar.Exception;

/// <summary>A syntax error, with the offending token's position, kind and lexeme in the message.</summary>
public sealed class ParserException : ScriptException
{
    public ParserException(string text, Token token) : base(BuildMessage(text, token))
    {
        Token = token;
        // The parser does not know the source's name: the load that reports the error fills it in.
        Position = new StackInfo("", token.SourceLine);
    }

    public Token Token { get; }

    private static string BuildMessage(string text, Token token) =>
        " Line:" + token.SourceLine + "  Column:" + token.SourceChar + "  Type:" + token.Type +
        "  value[" + token.LexemeText + "]    " + text;
}
