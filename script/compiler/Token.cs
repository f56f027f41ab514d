using System.Globalization;

namespace Pellar.Compiler;

/// <summary>One token of a script source.</summary>
public sealed class Token
{
    /// <summary>Creates a token; <paramref name="sourceLine"/> is the lexer's line counter, which counts from 0.</summary>
    public Token(TokenType type, object? lexeme, int sourceLine, int sourceChar)
    {
        Type = type;
        Lexeme = lexeme;
        SourceLine = sourceLine + 1;
        SourceChar = sourceChar;
    }

    public TokenType Type { get; }

    /// <summary>The token's host value: text, a double, a long, a boolean, a character, or null for the null literal.</summary>
    public object? Lexeme { get; }

    /// <summary>The line, counted from 1.</summary>
    public int SourceLine { get; }

    /// <summary>The lexer's column counter when the token was added.</summary>
    public int SourceChar { get; }

    /// <summary>The lexeme as text, independent of the machine's culture.</summary>
    public string LexemeText => Convert.ToString(Lexeme, CultureInfo.InvariantCulture) ?? "";

    public override string ToString() => Type + "(" + LexemeText + ")";
}
