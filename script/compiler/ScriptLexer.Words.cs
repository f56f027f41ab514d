namespace Pellar.Compiler;

public sealed partial class ScriptLexer
{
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
    /// Reads a name (underscores, letters and digits of any script) and adds it as a keyword or an identifier.
    /// The token carries the column of the name's last character.
    /// </summary>
    private void ReadWord()
    {
        m_Builder.Append(ch);
        while (true)
        {
            ch = ReadChar();
            if (ch != '_' && !char.IsLetterOrDigit(ch))
            {
                break;
            }
            m_Builder.Append(ch);
        }
        UndoChar();

        string text = m_Builder.ToString();
        if (!s_keywords.TryGetValue(text, out TokenType type))
        {
            AddToken(TokenType.Identifier, text);
            return;
        }
        object? lexeme = type switch
        {
            TokenType.Boolean => text == "true",
            TokenType.Null => null,
            _ => text,
        };
        AddToken(type, lexeme);
    }
}
