/*
 * Keeps the loop's parts exactly as given and is built without a source position. Only the body is
 * required, so code that reads the other three must allow for null.
 */
using Pellar.Runtime;

namespace Pellar.CodeDom;

/// <summary>The three-part for loop; each part may be absent.</summary>
public sealed class CodeFor : CodeObject
{
    public readonly ScriptExecutable? BeginExecutable;
    public readonly CodeObject? Condition;
    public readonly ScriptExecutable? LoopExecutable;
    public readonly ScriptExecutable BlockExecutable;

    public CodeFor(ScriptExecutable? begin, CodeObject? condition, ScriptExecutable? loop, ScriptExecutable block)
    {
        BeginExecutable = begin;
        Condition = condition;
        LoopExecutable = loop;
        BlockExecutable = block;
    }
}
