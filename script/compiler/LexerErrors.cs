using Pellar.Exception;

namespace Pellar.Compiler;

/// <summary>The lexer's error texts, built in one place.</summary>
internal static class LexerErrors
{
    public static LexerException EndOfSource() => new("End of source reached.");

    public static LexerException UndoAtStart() => new("Cannot undo char beyond start of source.");

    /// <param name="line">The line counted from 1.</param>
    public static LexerException UnexpectedCharacter(string breviary, int line, char character, int column) =>
        new(breviary + ":" + line + "  Unexpected character [" + character + "]  Line:" + line + " Column:" + column)
        {
            Position = new StackInfo(breviary, line),
        };

    /// <param name="line">The line counted from 1.</param>
    public static LexerException InvalidNumber(string breviary, int line, string text, int column) =>
        new(breviary + ":" + line + "  Invalid number [" + text + "]  Line:" + line + " Column:" + column)
        {
            Position = new StackInfo(breviary, line),
        };
}
