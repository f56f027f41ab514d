using Pellar.Runtime;

namespace Pellar.CodeDom.Temp;

/// <summary>A condition with the body it guards; an absent condition always holds.</summary>
public sealed class TempCondition
{
    public readonly CodeObject? Allow;
    public readonly ScriptExecutable Executable;
    public readonly Executable_Block Block;

    public TempCondition(CodeObject? allow, ScriptExecutable executable, Executable_Block block)
    {
        Allow = allow;
        Executable = executable;
        Block = block;
    }
}
