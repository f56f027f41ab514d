/*
 * ScriptContext.ExecuteInstruction switches on these values to pick each instruction's handler.
 */
namespace Pellar.Runtime;

/// <summary>Instruction kinds.</summary>
public enum Opcode
{
    MOV = 0,
    VAR = 1,
    CALL_BLOCK = 2,
    CALL_IF = 3,
    CALL_FOR = 4,
    CALL_FORSIMPLE = 5,
    CALL_FOREACH = 6,
    CALL_WHILE = 7,
    CALL_SWITCH = 8,
    CALL_TRY = 9,
    CALL_FUNCTION = 10,
    THROW = 11,
    RESOLVE = 12,
    /// <summary>
    /// A null operand0 is allowed here and returns no value.
    /// </summary>
    RET = 13,
    BREAK = 14,
    CONTINUE = 15,
}
