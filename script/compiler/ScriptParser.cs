using Pellar.CodeDom;
using Pellar.Exception;
using Pellar.Runtime;

namespace Pellar.Compiler;

/// <summary>
/// Turns the token list of one source into executable blocks of instructions over the code model,
/// evaluating conditional-compilation directives against the engine's defines as it goes.
/// </summary>
public sealed partial class ScriptParser
{
    private readonly Script m_script;
    private readonly string m_strBreviary;
    private readonly string? m_file;
    private readonly Token[] m_listTokens;
    private int m_iNextToken;
    private readonly Stack<ScriptExecutable> m_Executables = new();
    private ScriptExecutable? m_scriptExecutable;

    /// <param name="file">The file the source was read from, which the positions name; none for a source without a file.</param>
    public ScriptParser(Script script, IReadOnlyList<Token> tokens, string breviary, string? file = null)
    {
        m_script = script;
        m_strBreviary = breviary;
        m_file = file;
        m_listTokens = [.. tokens];
        m_iNextToken = 0;
    }

    /// <summary>Parses the whole token list into one executable of block kind Context.</summary>
    public ScriptExecutable Parse()
    {
        m_iNextToken = 0;
        m_Executables.Clear();
        m_Defines.Clear();
        m_define = null;
        var fileBefore = CodeObject.BeginFile(m_file);
        try
        {
            return ParseStatementBlock(Executable_Block.Context, false, TokenType.Finished);
        }
        finally
        {
            CodeObject.EndFile(fileBefore);
        }
    }

    /// <summary>The line of the next token.</summary>
    public int GetSourceLine() => PeekToken().SourceLine;

    public bool HasMoreTokens() => m_iNextToken < m_listTokens.Length;

    public Token ReadToken()
    {
        if (m_iNextToken >= m_listTokens.Length)
        {
            throw new LexerException("Unexpected end of token stream.");
        }

        return m_listTokens[m_iNextToken++];
    }

    public Token PeekToken()
    {
        if (m_iNextToken >= m_listTokens.Length)
        {
            throw new LexerException("Unexpected end of token stream.");
        }

        return m_listTokens[m_iNextToken];
    }

    public void UndoToken()
    {
        if (m_iNextToken <= 0)
        {
            throw new LexerException("No more tokens to undo.");
        }

        --m_iNextToken;
    }

    private void BeginExecutable(Executable_Block block)
    {
        m_scriptExecutable = new ScriptExecutable(block);
        m_Executables.Push(m_scriptExecutable);
    }

    private void EndExecutable()
    {
        m_Executables.Pop();
        m_scriptExecutable = m_Executables.Count > 0 ? m_Executables.Peek() : null;
    }

    private void AddInstruction(ScriptInstruction instruction) => m_scriptExecutable!.AddScriptInstruction(instruction);

    /// <summary>
    /// Parses a block: a single statement when a brace is wanted but absent, otherwise statements
    /// up to the <paramref name="finished"/> token, which is consumed.
    /// </summary>
    private ScriptExecutable ParseStatementBlock(Executable_Block block, bool readLeftBrace, TokenType finished)
    {
        BeginExecutable(block);
        if (readLeftBrace && PeekToken().Type != TokenType.LeftBrace)
        {
            ParseStatement();
            if (PeekToken().Type == TokenType.SemiColon)
            {
                ReadToken();
            }
        }
        else
        {
            if (readLeftBrace)
            {
                ReadLeftBrace();
            }

            while (ReadToken().Type != finished)
            {
                UndoToken();
                ParseStatement();
            }
        }

        var executable = m_scriptExecutable!;
        executable.EndScriptInstruction();
        EndExecutable();
        return executable;
    }

    /// <param name="reading">An English reading of a text that is not in English.</param>
    private ParserException Error(string text, Token token, string? reading = null) => new(text, token) { Reading = reading };

    private void EnsureStack(Token token)
    {
        if (!System.Runtime.CompilerServices.RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            throw Error(ScriptLimits.NestingTooDeep, token, "blocks and expressions are nested too deeply");
        }
    }
}
