using Engine;

namespace Framework.Game.Behaviours;

/// <summary>One cell of the visibility grid: activates its content holder while the player is within <see cref="VisableDistance"/>.</summary>
public sealed class Ixo_AutoVisableGrid : Behaviour
{
    /// <summary>Holds everything linked to the cell.</summary>
    public GameObject? Child;

    public float VisableDistance = 100f;
    public float CheckTime = 1f;
    public float CheckTimeNext;

    protected override void OnPhysicsStep()
    {
        float now = (float)Time.RealTime;
        if (now <= CheckTimeNext || Child is not { } child || !child)
        {
            return;
        }
        CheckTimeNext = now + CheckTime;
        bool visible = GlobalDefine.CheckVisableDistance(GameObject, VisableDistance, ref CheckTime);
        if (visible != child.Active)
        {
            child.SetActive(visible);
        }
    }
}
