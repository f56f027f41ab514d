/*
 * Turns a numeric literal into one Number token whose value is a double or a long. ReadNumber
 * starts with the first digit in ch and passes 0x forms to ReadHexNumber. Both slice the digits
 * from the source buffer and step back over the character that ended them.
 */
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

        int start = m_iIndex;
        do
        {
            ch = ReadChar();
        }
        while (ch == '.' || char.IsDigit(ch));
        // The scan takes any mix of digits and points, so 1.2.3 arrives whole and fails in the
        // parse below.
        ReadOnlySpan<char> digits = m_strBuffer.AsSpan(start, m_iIndex - start);

        if (ch == 'L')
        {
            // NumberStyles.None allows digits only, so 1.5L is an error, as is a value too large
            // for a long.
            AddToken(TokenType.Number, long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out long integer)
                ? integer
                : throw InvalidNumber(digits.ToString() + "L"));
            return;
        }
        AddToken(TokenType.Number, double.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value)
            ? value
            : throw InvalidNumber(digits.ToString()));
        UndoChar();
    }

    private void ReadHexNumber()
    {
        ReadChar();
        // The index is on the x here, so the digits start one further.
        int start = m_iIndex + 1;
        do
        {
            ch = ReadChar();
        }
        while (char.IsAsciiHexDigit(ch));
        ReadOnlySpan<char> digits = m_strBuffer.AsSpan(start, m_iIndex - start);

        if (digits.IsEmpty)
        {
            throw UnexpectedCharacter(ch);
        }
        // Leading zeros count towards the limit too.
        if (digits.Length > MaxHexDigits)
        {
            throw InvalidNumber("0x" + digits.ToString());
        }
        ulong bits = ulong.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        // The top bit becomes the sign: 0xFFFFFFFFFFFFFFFF gives -1.
        AddToken(TokenType.Number, unchecked((long)bits));
        UndoChar();
    }

    private Pellar.Exception.LexerException InvalidNumber(string text) =>
        LexerErrors.InvalidNumber(m_strBreviary, m_iSourceLine + 1, text, m_iSourceChar);
}
