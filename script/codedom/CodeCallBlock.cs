/*
 * Wraps the executable of a nested block as one node, built without a source position.
 */
using Pellar.Runtime;

namespace Pellar.CodeDom;

/// <summary>A <c>{ }</c> block statement.</summary>
public sealed class CodeCallBlock : CodeObject
{
    public readonly ScriptExecutable Executable;

    public CodeCallBlock(ScriptExecutable executable)
    {
        Executable = executable;
    }
}
