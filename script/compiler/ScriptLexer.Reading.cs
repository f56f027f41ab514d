namespace Pellar.Compiler;

public sealed partial class ScriptLexer
{
    /// <summary>Advances one character and returns it; <c>END_CHAR</c> just past the end.</summary>
    internal char ReadChar()
    {
        if (m_iIndex >= m_iLength)
        {
            throw LexerErrors.EndOfSource();
        }
        m_iIndex++;
        m_iSourceChar++;
        return m_iIndex == m_iLength ? END_CHAR : m_strBuffer[m_iIndex];
    }

    /// <summary>The character after the current one, without moving; <c>END_CHAR</c> just past the end.</summary>
    internal char PeekChar()
    {
        int next = m_iIndex + 1;
        if (next < m_iLength)
        {
            return m_strBuffer[next];
        }
        if (next == m_iLength)
        {
            return END_CHAR;
        }
        throw LexerErrors.EndOfSource();
    }

    /// <summary>Steps back one character, so the main loop or a reader sees it again.</summary>
    internal void UndoChar()
    {
        if (m_iIndex == 0)
        {
            throw LexerErrors.UndoAtStart();
        }
        m_iIndex--;
        m_iSourceChar--;
    }
}
