using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>Every <see cref="CheckTime"/> seconds, while the frame rate is 30 or below, hands its object to the pool with chance 1 in 3.</summary>
public sealed class Ixo_DestroyFPS : UpdateBase
{
    public const int LowFps = 30;

    public float CheckTime = 3f;
    public IntervalCheck Check;

    public override void ManageUpdate()
    {
        if (Check.Due(CheckTime) && !sIxo_FPS.IsNormalFPS(LowFps) && Rng.Int(0, 3) == 0)
        {
            Destroy_ObjectPoolAdd();
        }
    }
}
