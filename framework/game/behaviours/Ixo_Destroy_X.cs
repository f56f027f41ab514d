using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>Hands its object to the object pool <see cref="CheckTime"/> real seconds after it was enabled; checked once a second.</summary>
public sealed class Ixo_Destroy_X : UpdateBase
{
    public float CheckTime = 1f;

    /// <summary>Real-time deadline.</summary>
    public float CheckTimeOut;

    public Ixo_Destroy_X() => UpdateManagerUseIndex = 3;

    public void SetCheckTime(float check_time)
    {
        CheckTime = check_time;
        CheckTimeOut = (float)Time.RealTime + check_time;
    }

    public override void ManageUpdate()
    {
        if (Time.RealTime >= CheckTimeOut)
        {
            Destroy_ObjectPoolAdd();
        }
    }

    protected override void OnEnabled()
    {
        CheckTimeOut = (float)Time.RealTime + CheckTime;
        base.OnEnabled();
        LifetimeCounts.Destroy(+1);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        LifetimeCounts.Destroy(-1);
    }
}
