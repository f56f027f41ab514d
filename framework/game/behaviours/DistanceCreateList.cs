using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>One object waiting to be created at a map position.</summary>
public sealed class DistanceCreateNode
{
    public string AssetName = "";
    public Vector3 Position;

    /// <summary>Arguments for the creation call; element 0 is the position.</summary>
    public object?[] Args = [];
}

/// <summary>The pending creations of one asset package, handed to one script function.</summary>
public sealed class DistanceCreateList : Ixo_DoublyLinkedList<DistanceCreateNode>
{
    public string AssetPackName = "";
    public object? Table;
    public string FuncName = "";

    /// <summary>Where the next visit starts; null = at the head.</summary>
    public MPNode2<DistanceCreateNode>? NowRunNode;
}
