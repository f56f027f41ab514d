namespace Pellar.Compiler;

public sealed partial class ScriptLexer
{
    // Values of m_FormatString: the kind of string an open interpolation returns to, 0 when none is open.
    private const int SingleQuoted = 1;
    private const int DoubleQuoted = 2;
    private const int VerbatimSingleQuoted = 3;
    private const int VerbatimDoubleQuoted = 4;

    private readonly Stack<(int Format, int Depth)> _outerInterpolations = new();

    private int m_FormatString;

    /// <summary>Braces opened inside the current interpolation and not yet closed.</summary>
    private int _interpolationDepth;

    private void ResetInterpolation()
    {
        m_FormatString = 0;
        _interpolationDepth = 0;
        _outerInterpolations.Clear();
    }

    /// <summary>
    /// At <c>${</c>: adds the text so far as a String, then <c>+ (</c>, and hands the embedded expression to the main loop.
    /// </summary>
    private void BeginInterpolation(int format)
    {
        AddToken(TokenType.String, m_Builder.ToString());
        AddChar(TokenType.Plus, '+');
        AddChar(TokenType.LeftPar, '(');
        if (m_FormatString != 0)
        {
            _outerInterpolations.Push((m_FormatString, _interpolationDepth));
        }
        m_FormatString = format;
        _interpolationDepth = 0;
    }

    private void ReadLeftBrace()
    {
        if (m_FormatString != 0)
        {
            _interpolationDepth++;
        }
        AddChar(TokenType.LeftBrace);
    }

    /// <summary>
    /// A <c>}</c> that matches no brace of the embedded expression closes the interpolation: adds <c>) +</c> and
    /// goes on with the same kind of string from the next character.
    /// </summary>
    private void ReadRightBrace()
    {
        if (m_FormatString == 0)
        {
            AddChar(TokenType.RightBrace);
            return;
        }
        if (_interpolationDepth > 0)
        {
            _interpolationDepth--;
            AddChar(TokenType.RightBrace);
            return;
        }

        AddChar(TokenType.RightPar, ')');
        AddChar(TokenType.Plus, '+');
        int format = m_FormatString;
        (m_FormatString, _interpolationDepth) = _outerInterpolations.Count > 0 ? _outerInterpolations.Pop() : (0, 0);

        m_ch = format is SingleQuoted or VerbatimSingleQuoted ? '\'' : '"';
        if (format is VerbatimSingleQuoted or VerbatimDoubleQuoted)
        {
            ReadVerbatimBody();
        }
        else
        {
            ReadString();
        }
    }
}
