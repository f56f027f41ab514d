using System.Collections;
using Engine;

namespace Framework.Runtime;

/// <summary>A behaviour that calls <see cref="OnTimer"/> once, <see cref="CheckTime"/> real seconds after it first runs.</summary>
public class WaitBase : Behaviour
{
    /// <summary>Real seconds to wait.</summary>
    public float CheckTime = 1f;

    /// <summary>The real-time wait, made when the behaviour first runs.</summary>
    public Wait? RealTimeWait;

    private readonly PoolHandOver _poolHandOver = new();

    public void SetCheckTime(float check_time) => CheckTime = check_time;

    /// <summary>Runs once the wait is over; does nothing here.</summary>
    public virtual void OnTimer()
    {
    }

    public void Destroy_ObjectPoolAdd() => _poolHandOver.Add(GameObject);

    protected override void OnStart()
    {
        RealTimeWait = Wait.RealSeconds(CheckTime);
        StartRoutine(WaitThenTimer(RealTimeWait));
    }

    protected override void OnEnabled()
    {
        if (Ixo_UpdateManager.sInstance is { } manager)
        {
            manager.DestroyCount++;
        }
    }

    protected override void OnDisabled()
    {
        if (Ixo_UpdateManager.sInstance is { } manager)
        {
            manager.DestroyCount--;
        }
    }

    private IEnumerator WaitThenTimer(Wait wait)
    {
        yield return wait;
        OnTimer();
    }
}
