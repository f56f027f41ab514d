using Engine;

namespace Framework.Game.Behaviours;

/// <summary>One symbol on one reel: its number and its scene object.</summary>
public sealed class WheelImageInfo
{
    public byte ImageIndex;
    public GameObject? WheelObject;
}
