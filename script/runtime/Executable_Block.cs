namespace Pellar.Runtime;

/// <summary>The kind of a block: every executable and every execution scope has one.</summary>
public enum Executable_Block
{
    None = 0,
    Context = 1,
    Block = 2,
    Function = 3,
    If = 4,
    ForBegin = 5,
    ForLoop = 6,
    For = 7,
    Foreach = 8,
    While = 9,
    Switch = 10,
}
