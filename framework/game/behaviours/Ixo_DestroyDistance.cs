using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>Every <see cref="CheckTime"/> seconds hands its object to the pool when the player is farther than <see cref="PlayerDistance"/>.</summary>
public sealed class Ixo_DestroyDistance : UpdateBase
{
    public float CheckTime = 5f;
    public float PlayerDistance = 50f;
    public IntervalCheck Check;

    public override void ManageUpdate()
    {
        if (Check.Due(CheckTime) && GlobalDefine.PlayerDistance(GameObject) > PlayerDistance)
        {
            Destroy_ObjectPoolAdd();
        }
    }
}
