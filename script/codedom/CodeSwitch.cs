using Pellar.CodeDom.Temp;

namespace Pellar.CodeDom;

/// <summary>A switch: the cases in order and the default case.</summary>
public sealed class CodeSwitch : CodeObject
{
    public readonly CodeObject Condition;
    public readonly TempCase[] Cases;
    public readonly TempCase? Default;

    public CodeSwitch(CodeObject condition, TempCase[] cases, TempCase? defaultCase)
    {
        Condition = condition;
        Cases = cases;
        Default = defaultCase;
    }
}
