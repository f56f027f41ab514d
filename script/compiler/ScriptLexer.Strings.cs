namespace Pellar.Compiler;

public sealed partial class ScriptLexer
{
    /// <summary>Reads an ordinary string whose quote is <c>m_ch</c>, up to the closing quote or an interpolation.</summary>
    private void ReadString()
    {
        while (true)
        {
            ch = ReadChar();
            if (ch == '\\')
            {
                m_Builder.Append(ReadEscape());
            }
            else if (ch == '\n')
            {
                throw UnexpectedCharacter(ch);
            }
            else if (ch == m_ch)
            {
                AddToken(TokenType.String, m_Builder.ToString());
                return;
            }
            else if (ch == '$' && PeekChar() == '{')
            {
                ReadChar();
                BeginInterpolation(m_ch == '\'' ? SingleQuoted : DoubleQuoted);
                return;
            }
            else
            {
                m_Builder.Append(ch);
            }
        }
    }

    private char ReadEscape()
    {
        ch = ReadChar();
        return ch switch
        {
            '"' => '"',
            '\'' => '\'',
            '/' => '/',
            '\\' => '\\',
            '0' => '\0',
            'a' => '\a',
            'b' => '\b',
            'f' => '\f',
            'n' => '\n',
            'r' => '\r',
            't' => '\t',
            'v' => '\v',
            _ => throw UnexpectedCharacter(ch),
        };
    }

    /// <summary>Reads <c>@</c> and the quote that must follow it, then the verbatim body.</summary>
    private void ReadVerbatimString()
    {
        ch = ReadChar();
        if (ch != '"' && ch != '\'')
        {
            throw UnexpectedCharacter(ch);
        }
        m_ch = ch;
        ReadVerbatimBody();
    }

    /// <summary>
    /// Reads a verbatim string: no escapes, a doubled quote stands for one quote, line feeds are kept.
    /// The token carries the line where the body began.
    /// </summary>
    private void ReadVerbatimBody()
    {
        m_iCacheLine = m_iSourceLine;
        while (true)
        {
            ch = ReadChar();
            if (ch == m_ch)
            {
                ch = ReadChar();
                if (ch == m_ch)
                {
                    m_Builder.Append(ch);
                    continue;
                }
                UndoChar();
                AddToken(TokenType.SimpleString, m_Builder.ToString(), m_iCacheLine);
                return;
            }
            if (ch == '$' && PeekChar() == '{')
            {
                ReadChar();
                BeginInterpolation(m_ch == '\'' ? VerbatimSingleQuoted : VerbatimDoubleQuoted);
                return;
            }
            if (ch == '\n')
            {
                NewLine();
            }
            m_Builder.Append(ch);
        }
    }
}
