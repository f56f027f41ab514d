namespace Pellar.Runtime;

/// <summary>A block of instructions: a growing list while parsing, frozen into an array for execution.</summary>
public sealed class ScriptExecutable
{
    private static readonly ScriptInstruction[] s_empty = [];

    public readonly Executable_Block m_Block;
    private List<ScriptInstruction>? m_listScriptInstructions = [];
    private ScriptInstruction[] m_arrayScriptInstructions = s_empty;

    public ScriptExecutable(Executable_Block block)
    {
        m_Block = block;
    }

    /// <summary>The frozen instructions that execution reads.</summary>
    public ScriptInstruction[] ScriptInstructions => m_arrayScriptInstructions;

    /// <summary>Whether the block declares variables of its own (a <c>var</c> at its top level).</summary>
    public bool HasDeclarations { get; private set; }

    /// <summary>
    /// Whether the block holds a statement with a block of its own (a branch, loop, switch, try or block).
    /// Running a block without one nests no deeper than its calls, which check the stack themselves.
    /// </summary>
    internal bool HasNestedBlocks { get; private set; }

    public void AddScriptInstruction(ScriptInstruction instruction)
    {
        if (m_listScriptInstructions == null)
        {
            throw new InvalidOperationException("The executable is already frozen.");
        }

        m_listScriptInstructions.Add(instruction);
    }

    /// <summary>Freezes the list into the array.</summary>
    public void EndScriptInstruction()
    {
        if (m_listScriptInstructions == null)
        {
            return;
        }

        m_arrayScriptInstructions = m_listScriptInstructions.Count == 0 ? s_empty : m_listScriptInstructions.ToArray();
        m_listScriptInstructions = null;
        HasDeclarations = Array.Exists(m_arrayScriptInstructions, instruction => instruction.opcode == Opcode.VAR);
        HasNestedBlocks = Array.Exists(m_arrayScriptInstructions, instruction => instruction.opcode
            is Opcode.CALL_BLOCK or Opcode.CALL_IF or Opcode.CALL_FOR or Opcode.CALL_FORSIMPLE or Opcode.CALL_FOREACH
            or Opcode.CALL_WHILE or Opcode.CALL_SWITCH or Opcode.CALL_TRY);
    }
}
