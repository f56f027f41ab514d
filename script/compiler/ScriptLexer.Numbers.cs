using System.Globalization;

namespace Pellar.Compiler;

public sealed partial class ScriptLexer
{
    private const int MaxHexDigits = 16;

    /// <summary>
    /// Reads a number: digits and points give a double, a trailing capital <c>L</c> a long,
    /// <c>0x</c> and hexadecimal digits a long holding the 64-bit pattern.
    /// </summary>
    private void ReadNumber()
    {
        if (ch == '0' && PeekChar() == 'x')
        {
            ReadHexNumber();
            return;
        }

        m_Builder.Append(ch);
        while (true)
        {
            ch = ReadChar();
            if (ch != '.' && !char.IsDigit(ch))
            {
                break;
            }
            m_Builder.Append(ch);
        }

        if (ch == 'L')
        {
            AddToken(TokenType.Number, ParseLong());
            return;
        }
        AddToken(TokenType.Number, ParseDouble());
        UndoChar();
    }

    private void ReadHexNumber()
    {
        ReadChar();
        while (true)
        {
            ch = ReadChar();
            if (!char.IsAsciiHexDigit(ch))
            {
                break;
            }
            m_Builder.Append(ch);
        }

        if (m_Builder.Length == 0)
        {
            throw UnexpectedCharacter(ch);
        }
        if (m_Builder.Length > MaxHexDigits)
        {
            throw InvalidNumber("0x" + m_Builder);
        }
        ulong bits = ulong.Parse(m_Builder.ToString(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        AddToken(TokenType.Number, unchecked((long)bits));
        UndoChar();
    }

    private long ParseLong()
    {
        string text = m_Builder.ToString();
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value)
            ? value
            : throw InvalidNumber(text + "L");
    }

    private double ParseDouble()
    {
        string text = m_Builder.ToString();
        return double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value)
            ? value
            : throw InvalidNumber(text);
    }

    private Pellar.Exception.LexerException InvalidNumber(string text) =>
        LexerErrors.InvalidNumber(m_strBreviary, m_iSourceLine + 1, text, m_iSourceChar);
}
