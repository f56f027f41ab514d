using Pellar.Runtime;

namespace Pellar.CodeDom.Temp;

/// <summary>One switch case: its values (empty for default) and its body.</summary>
public sealed class TempCase
{
    public readonly CodeObject[] Allow;
    public readonly ScriptExecutable Executable;

    public TempCase(CodeObject[] allow, ScriptExecutable executable)
    {
        Allow = allow;
        Executable = executable;
    }
}
