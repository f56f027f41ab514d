/*
 * Holds the loop variable's name, its bounds, an optional step and the body, built without a
 * source position.
 */
using Pellar.Runtime;

namespace Pellar.CodeDom;

/// <summary>The counting for loop <c>for (name = begin, finished [, step])</c>.</summary>
public sealed class CodeForSimple : CodeObject
{
    public readonly string Identifier;
    public readonly CodeObject Begin;
    public readonly CodeObject Finished;
    /// <summary>
    /// Null when no step was given.
    /// </summary>
    public readonly CodeObject? Step;
    public readonly ScriptExecutable BlockExecutable;

    public CodeForSimple(string identifier, CodeObject begin, CodeObject finished, CodeObject? step, ScriptExecutable block)
    {
        // Interned like the names in CodeMember, so equal names are one string instance.
        Identifier = string.Intern(identifier);
        Begin = begin;
        Finished = finished;
        Step = step;
        BlockExecutable = block;
    }
}
