using System.Globalization;
using Pellar.Compiler;

namespace Pellar.Tests.Compiler;

/// <summary>Compact text forms of token lists for table-driven assertions.</summary>
internal static class TokenDump
{
    /// <summary>Lexes <paramref name="source"/>, checks the stream ends in exactly one Finished, and renders the rest as Kind(lexeme).</summary>
    public static string Lex(string source)
    {
        List<Token> tokens = new ScriptLexer(source, "t").GetTokens();
        Assert.Equal(TokenType.Finished, tokens[^1].Type);
        Assert.Single(tokens, token => token.Type == TokenType.Finished);
        return Kinds(tokens.Take(tokens.Count - 1));
    }

    public static string Kinds(IEnumerable<Token> tokens) =>
        string.Join(" ", tokens.Select(token => token.Type + "(" + LexemeText(token.Lexeme) + ")"));

    /// <summary>Renders every token, Finished included, as Kind@line:column.</summary>
    public static string Positions(IEnumerable<Token> tokens) =>
        string.Join(" ", tokens.Select(token => token.Type + "@" + token.SourceLine + ":" + token.SourceChar));

    private static string LexemeText(object? lexeme) => lexeme switch
    {
        null => "",
        double value => value.ToString("R", CultureInfo.InvariantCulture),
        long value => value.ToString(CultureInfo.InvariantCulture) + "L",
        bool value => value ? "true" : "false",
        _ => lexeme.ToString() ?? "",
    };
}
