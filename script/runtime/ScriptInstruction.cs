/*
 * Pairs an opcode with up to two code-model operands or a name; the constructor chosen decides
 * which of the read-only fields stay null.
 */
using Pellar.CodeDom;

namespace Pellar.Runtime;

/// <summary>One instruction of an executable: an opcode with code-model operands or a name.</summary>
public sealed class ScriptInstruction
{
    public readonly Opcode opcode;
    public readonly CodeObject? operand0;
    public readonly CodeObject? operand1;
    public readonly string? opvalue;

    public ScriptInstruction(Opcode opcode, CodeObject? operand0)
    {
        this.opcode = opcode;
        this.operand0 = operand0;
    }

    public ScriptInstruction(Opcode opcode, CodeObject operand0, CodeObject operand1)
    {
        this.opcode = opcode;
        this.operand0 = operand0;
        this.operand1 = operand1;
    }

    public ScriptInstruction(Opcode opcode, string opvalue)
    {
        this.opcode = opcode;
        // Interning gives equal names one shared string instance across instructions; a null name
        // throws here.
        this.opvalue = string.Intern(opvalue);
    }

    public override string ToString() => opcode + (opvalue != null ? " " + opvalue : "");
}
