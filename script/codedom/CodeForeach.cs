using Pellar.Runtime;

namespace Pellar.CodeDom;

/// <summary><c>foreach (name in expr)</c> over a function called before each pass.</summary>
public sealed class CodeForeach : CodeObject
{
    public readonly string Identifier;
    public readonly CodeObject LoopObject;
    public readonly ScriptExecutable BlockExecutable;

    public CodeForeach(string identifier, CodeObject loopObject, ScriptExecutable block)
    {
        Identifier = string.Intern(identifier);
        LoopObject = loopObject;
        BlockExecutable = block;
    }
}
