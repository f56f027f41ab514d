namespace Pellar.Compiler;

public sealed partial class ScriptLexer
{
    // An operator reader reads one character more; when the longer form does not match it adds the
    // shorter token before undoing, so that token carries the column of the character after it.

    private void ReadOperator(TokenType single, char second, TokenType pair)
    {
        ch = ReadChar();
        if (ch == second)
        {
            AddOperator(pair);
            return;
        }
        AddOperator(single);
        UndoChar();
    }

    private void ReadOperator(TokenType single, char second, TokenType pair, char otherSecond, TokenType otherPair)
    {
        ch = ReadChar();
        if (ch == second)
        {
            AddOperator(pair);
            return;
        }
        if (ch == otherSecond)
        {
            AddOperator(otherPair);
            return;
        }
        AddOperator(single);
        UndoChar();
    }

    /// <summary>Reads <c>&lt;</c> or <c>&gt;</c>: the comparison, its "or equal" form, the shift and the shift assignment.</summary>
    private void ReadShift(TokenType single, TokenType orEqual, TokenType shift, TokenType assignShift)
    {
        ch = ReadChar();
        if (ch == m_ch)
        {
            ReadOperator(shift, '=', assignShift);
            return;
        }
        if (ch == '=')
        {
            AddOperator(orEqual);
            return;
        }
        AddOperator(single);
        UndoChar();
    }

    /// <summary>Reads <c>.</c> or <c>...</c>; two points alone are not a token.</summary>
    private void ReadPeriod()
    {
        ch = ReadChar();
        if (ch != '.')
        {
            AddOperator(TokenType.Period);
            UndoChar();
            return;
        }
        ch = ReadChar();
        if (ch != '.')
        {
            throw UnexpectedCharacter('.');
        }
        AddOperator(TokenType.Params);
    }

    private void ReadSlash()
    {
        ch = ReadChar();
        switch (ch)
        {
            case '*':
                SkipBlockComment();
                break;
            case '/':
                SkipLineComment();
                break;
            case '=':
                AddOperator(TokenType.AssignDivide);
                break;
            default:
                AddOperator(TokenType.Divide);
                UndoChar();
                break;
        }
    }

    /// <summary>Skips to the line feed, which is left for the main loop to count, or to the end of the source.</summary>
    private void SkipLineComment()
    {
        while (m_iIndex < m_iLength)
        {
            ch = ReadChar();
            if (ch == '\n')
            {
                UndoChar();
                return;
            }
        }
    }

    /// <summary>Skips to the next <c>*/</c>, counting lines on the way; comments do not nest.</summary>
    private void SkipBlockComment()
    {
        while (true)
        {
            ch = ReadChar();
            if (ch == '\n')
            {
                NewLine();
            }
            else if (ch == '*' && PeekChar() == '/')
            {
                ReadChar();
                return;
            }
        }
    }

    private void AddOperator(TokenType type) => AddToken(type, TokenText.Of(type));
}
