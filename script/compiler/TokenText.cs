namespace Pellar.Compiler;

/// <summary>The canonical text of each token kind; also the lexeme of every operator token.</summary>
internal static class TokenText
{
    private static readonly string[] s_texts =
    [
        "", "var", "{", "}", "(", ")", "[", "]", ".", ",", ":", ";", "?", "#",
        "+", "++", "+=", "-", "--", "-=", "*", "*=", "/", "/=", "%", "%=",
        "|", "|=", "||", "&", "&=", "&&", "^", "^=", "~", "<<", "<<=", ">>", ">>=",
        "!", "=", "==", "!=", ">", ">=", "<", "<=", "...",
        "if", "else", "elif", "ifndef", "endif", "for", "foreach", "in", "switch", "case", "default",
        "break", "continue", "return", "while", "function", "try", "catch", "throw", "finally", "define",
        // Boolean, Number, String and SimpleString have no fixed text.
        "", "", "", "",
        "null", "eval",
        // Identifier and Finished.
        "", "",
    ];

    /// <summary>The kind's text, or the empty string for kinds without one and for values outside the enumeration.</summary>
    public static string Of(TokenType type)
    {
        int index = (int)type;
        return (uint)index < (uint)s_texts.Length ? s_texts[index] : "";
    }
}
