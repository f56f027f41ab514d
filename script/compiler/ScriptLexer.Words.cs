/*
 * Turns a name in the script text into one keyword or identifier token. The scan loop enters with
 * the index on the name's first character; the name is measured in place, looked up in a fixed
 * table and added. The index is left on the name's last character, since the scan loop itself
 * steps past it.
 */
namespace Pellar.Compiler;

public sealed partial class ScriptLexer
{
    /// <summary>
    /// The ordinal comparer makes keywords case-sensitive, so If is read as an identifier.
    /// </summary>
    private static readonly Dictionary<string, TokenType> s_keywords = new(StringComparer.Ordinal)
    {
        ["var"] = TokenType.Var,
        ["local"] = TokenType.Var,
        ["if"] = TokenType.If,
        ["else"] = TokenType.Else,
        ["elif"] = TokenType.ElseIf,
        ["elseif"] = TokenType.ElseIf,
        ["ifndef"] = TokenType.Ifndef,
        ["endif"] = TokenType.Endif,
        ["for"] = TokenType.For,
        ["foreach"] = TokenType.Foreach,
        ["in"] = TokenType.In,
        ["switch"] = TokenType.Switch,
        ["case"] = TokenType.Case,
        ["default"] = TokenType.Default,
        ["break"] = TokenType.Break,
        ["continue"] = TokenType.Continue,
        ["return"] = TokenType.Return,
        ["while"] = TokenType.While,
        ["function"] = TokenType.Function,
        ["try"] = TokenType.Try,
        ["catch"] = TokenType.Catch,
        ["throw"] = TokenType.Throw,
        ["finally"] = TokenType.Finally,
        ["define"] = TokenType.Define,
        ["eval"] = TokenType.Eval,
        ["true"] = TokenType.Boolean,
        ["false"] = TokenType.Boolean,
        ["null"] = TokenType.Null,
        ["nil"] = TokenType.Null,
    };

    /// <summary>
    /// Finds a keyword from a slice of the source without allocating a string. It must stay below
    /// s_keywords: static fields are initialised in textual order, and above it the table would
    /// still be null.
    /// </summary>
    private static readonly Dictionary<string, TokenType>.AlternateLookup<ReadOnlySpan<char>> s_keywordLookup =
        s_keywords.GetAlternateLookup<ReadOnlySpan<char>>();

    private static readonly object s_true = true;
    private static readonly object s_false = false;

    /// <summary>
    /// Reads a name (underscores, letters and digits of any script) and adds it as a keyword or an identifier.
    /// The token carries the column of the name's last character.
    /// </summary>
    private void ReadWord()
    {
        int start = m_iIndex;
        do
        {
            ch = ReadChar();
        }
        while (ch == '_' || char.IsLetterOrDigit(ch));
        // The character that ended the loop is not part of the name and must be left for the scan
        // loop.
        UndoChar();

        // Both ends are inclusive, hence the + 1: a name at 5 to 7 gives 7 - 5 + 1 = 3 characters.
        ReadOnlySpan<char> word = m_strBuffer.AsSpan(start, m_iIndex - start + 1);
        if (!s_keywordLookup.TryGetValue(word, out string? keyword, out TokenType type))
        {
            AddToken(TokenType.Identifier, word.ToString());
            return;
        }
        // The value of keyword is the table's own key, so repeated keywords share one string.
        object? lexeme = type switch
        {
            TokenType.Boolean => keyword == "true" ? s_true : s_false,
            TokenType.Null => null,
            _ => keyword,
        };
        AddToken(type, lexeme);
    }
}
