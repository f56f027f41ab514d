/*
 * Holds the three bodies and the name for the caught value, built without a source position. The
 * catch body is required, while the finally body is null when absent.
 */
using Pellar.Runtime;

namespace Pellar.CodeDom;

/// <summary>try, catch and the optional finally; <see cref="Identifier"/> names the caught value.</summary>
public sealed class CodeTry : CodeObject
{
    public readonly ScriptExecutable TryExecutable;
    public readonly ScriptExecutable CatchExecutable;
    public readonly ScriptExecutable? FinallyExecutable;
    public readonly string Identifier;

    public CodeTry(ScriptExecutable tryExecutable, string identifier, ScriptExecutable catchExecutable, ScriptExecutable? finallyExecutable)
    {
        TryExecutable = tryExecutable;
        // Interned, so it is the same instance as an equal variable name in a CodeMember.
        Identifier = string.Intern(identifier);
        CatchExecutable = catchExecutable;
        FinallyExecutable = finallyExecutable;
    }
}
