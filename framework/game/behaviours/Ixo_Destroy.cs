using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>Hands its object to the object pool <see cref="CheckTime"/> real seconds after it was enabled; checked every frame.</summary>
public sealed class Ixo_Destroy : DestroyBase
{
    public float CheckTime = 1f;

    /// <summary>Real-time deadline.</summary>
    public float CheckTimeOut;

    public void SetCheckTime(float check_time)
    {
        CheckTime = check_time;
        CheckTimeOut = (float)Time.RealTime + check_time;
    }

    protected override void OnEnabled()
    {
        CheckTimeOut = (float)Time.RealTime + CheckTime;
        LifetimeCounts.Destroy(+1);
    }

    protected override void OnDisabled() => LifetimeCounts.Destroy(-1);

    protected override void OnUpdate()
    {
        if (Time.RealTime >= CheckTimeOut)
        {
            Destroy_ObjectPoolAdd();
        }
    }
}
