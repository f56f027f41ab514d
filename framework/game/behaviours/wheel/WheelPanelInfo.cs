using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>One reel: its symbols in list order (the node number is the symbol number) and its stop state.</summary>
public sealed class WheelPanelInfo
{
    public readonly Ixo_DoublyLinkedList<WheelImageInfo> list = new();

    /// <summary>The symbol this reel stops on.</summary>
    public byte ShowImageIndex;

    /// <summary>The node that has arrived at the window and is bouncing, or null.</summary>
    public MPNode2<WheelImageInfo>? StopNode;

    /// <summary>The bounce step.</summary>
    public int MicroMoveCount;

    /// <summary>This reel's target has been placed above the window.</summary>
    public bool StopOrderImageFlag;

    /// <summary>The reel has stopped.</summary>
    public bool StopFlag;

    /// <summary>Unused.</summary>
    public float TurnWheelMovePixels;
}
