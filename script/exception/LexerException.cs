namespace Pellar.Exception;

/// <summary>A lexical error; the lexer builds the whole message.</summary>
public sealed class LexerException : ScriptException
{
    public LexerException(string message) : base(message)
    {
    }
}
