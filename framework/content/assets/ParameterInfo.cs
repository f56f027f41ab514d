using Engine;
using Pellar;

namespace Framework.Content;

/// <summary>A caller waiting for a copy that is made on a later frame.</summary>
public sealed class ParameterInfo
{
    public ScriptTable? table;
    public string? func;
    public object?[] args = [];

    /// <summary>The copy being made for the caller.</summary>
    internal AsyncCopy? copy;
}
