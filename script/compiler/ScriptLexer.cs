using System.Text;

namespace Pellar.Compiler;

/// <summary>
/// Turns the text of one script source into tokens. A <c>${ }</c> inside a string literal becomes a
/// concatenation in the token stream, so the parser never sees interpolation.
/// </summary>
/// <remarks>A lexer serves one thread and one source.</remarks>
public sealed partial class ScriptLexer
{
    private const char END_CHAR = '\0';
    private const int BREVIARY_CHAR = 10;

    /// <summary>Boxed ASCII characters, shared by the one-character tokens.</summary>
    private static readonly object[] s_asciiBoxes = Enumerable.Range(0, 128).Select(code => (object)(char)code).ToArray();

    private readonly string m_strBuffer;
    private readonly int m_iLength;
    private readonly string m_strBreviary;
    private readonly StringBuilder m_Builder = new();
    private List<Token> m_listTokens = [];

    /// <summary>Position of the current character.</summary>
    private int m_iIndex;

    /// <summary>The character that started the current token, or the quote of the current string.</summary>
    private char m_ch;

    /// <summary>The character just read.</summary>
    private char ch;

    /// <summary>Line counter, from 0.</summary>
    private int m_iSourceLine;

    /// <summary>Column counter: one per character consumed, reset to 0 by a line feed.</summary>
    private int m_iSourceChar;

    /// <summary>The line where the current verbatim string began.</summary>
    private int m_iCacheLine;

    /// <param name="buffer">The source text.</param>
    /// <param name="strBreviary">The source's short name; when empty, the first ten characters of the text.</param>
    public ScriptLexer(string buffer, string? strBreviary)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        m_strBuffer = buffer;
        m_iLength = buffer.Length;
        m_strBreviary = string.IsNullOrEmpty(strBreviary)
            ? (buffer.Length <= BREVIARY_CHAR ? buffer : buffer[..BREVIARY_CHAR])
            : strBreviary;
    }

    /// <summary>The short name of the source, used in error texts and as the source's name.</summary>
    public string GetBreviary() => m_strBreviary;

    /// <summary>Scans the whole source; the last token is always <see cref="TokenType.Finished"/>.</summary>
    /// <exception cref="Pellar.Exception.LexerException">The text is not valid script text.</exception>
    public List<Token> GetTokens()
    {
        m_iIndex = 0;
        m_iSourceLine = 0;
        m_iSourceChar = 0;
        m_iCacheLine = 0;
        ResetInterpolation();
        m_Builder.Clear();
        m_listTokens = [];

        while (m_iIndex < m_iLength)
        {
            ch = m_strBuffer[m_iIndex];
            m_ch = ch;
            ReadToken();
            m_iIndex++;
            m_iSourceChar++;
        }
        AddToken(TokenType.Finished, "");
        return m_listTokens;
    }

    private void ReadToken()
    {
        switch (ch)
        {
            case '\t' or '\r' or ' ':
                break;
            case '\n':
                NewLine();
                break;
            case '!': ReadOperator(TokenType.Not, '=', TokenType.NotEqual); break;
            case '"' or '\'': ReadString(); break;
            case '#': AddChar(TokenType.Sharp); break;
            case '%': ReadOperator(TokenType.Modulo, '=', TokenType.AssignModulo); break;
            case '&': ReadOperator(TokenType.Combine, '=', TokenType.AssignCombine, '&', TokenType.And); break;
            case '(': AddChar(TokenType.LeftPar); break;
            case ')': AddChar(TokenType.RightPar); break;
            case '*': ReadOperator(TokenType.Multiply, '=', TokenType.AssignMultiply); break;
            case '+': ReadOperator(TokenType.Plus, '=', TokenType.AssignPlus, '+', TokenType.Increment); break;
            case ',': AddChar(TokenType.Comma); break;
            case '-': ReadOperator(TokenType.Minus, '=', TokenType.AssignMinus, '-', TokenType.Decrement); break;
            case '.': ReadPeriod(); break;
            case '/': ReadSlash(); break;
            case ':': AddChar(TokenType.Colon); break;
            case ';': AddChar(TokenType.SemiColon); break;
            case '<': ReadShift(TokenType.Less, TokenType.LessOrEqual, TokenType.Shi, TokenType.AssignShi); break;
            case '=': ReadOperator(TokenType.Assign, '=', TokenType.Equal); break;
            case '>': ReadShift(TokenType.Greater, TokenType.GreaterOrEqual, TokenType.Shr, TokenType.AssignShr); break;
            case '?': AddChar(TokenType.QuestionMark); break;
            case '@': ReadVerbatimString(); break;
            case '[': AddChar(TokenType.LeftBracket); break;
            case ']': AddChar(TokenType.RightBracket); break;
            case '^': ReadOperator(TokenType.XOR, '=', TokenType.AssignXOR); break;
            case '{': ReadLeftBrace(); break;
            case '|': ReadOperator(TokenType.InclusiveOr, '=', TokenType.AssignInclusiveOr, '|', TokenType.Or); break;
            case '}': ReadRightBrace(); break;
            case '~': AddChar(TokenType.Negative); break;
            default:
                if (char.IsDigit(ch))
                {
                    ReadNumber();
                }
                else if (ch == '_' || char.IsLetter(ch))
                {
                    ReadWord();
                }
                else
                {
                    throw UnexpectedCharacter(ch);
                }
                break;
        }
    }

    private void NewLine()
    {
        m_iSourceLine++;
        m_iSourceChar = 0;
    }

    /// <summary>Adds a token at the current line and column and empties the collected text.</summary>
    private void AddToken(TokenType type, object? lexeme) => AddToken(type, lexeme, m_iSourceLine);

    private void AddToken(TokenType type, object? lexeme, int line)
    {
        m_listTokens.Add(new Token(type, lexeme, line, m_iSourceChar));
        m_Builder.Clear();
    }

    /// <summary>Adds a one-character token whose lexeme is the character that started it.</summary>
    private void AddChar(TokenType type) => AddChar(type, m_ch);

    private void AddChar(TokenType type, char character) =>
        AddToken(type, character < s_asciiBoxes.Length ? s_asciiBoxes[character] : character);

    private Pellar.Exception.LexerException UnexpectedCharacter(char character) =>
        LexerErrors.UnexpectedCharacter(m_strBreviary, m_iSourceLine + 1, character, m_iSourceChar);
}
