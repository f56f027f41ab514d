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
    }
}
