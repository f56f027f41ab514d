namespace Framework.Runtime;

/// <summary>A main-thread task that runs every <see cref="Interval"/> seconds, <see cref="LoopTimes"/> times (−1 = for ever).</summary>
public sealed class TaskUnit
{
    public Action Action;
    public float Interval;
    public int LoopTimes;
    public float CurrWait;
    public int CurrLoopTimes;

    public TaskUnit(Action p_action, float p_interval, int p_loopTimes)
    {
        Action = p_action;
        Interval = p_interval;
        LoopTimes = p_loopTimes;
    }

    /// <summary>Advances the wait by <paramref name="delta"/>; runs the action when due. False once the task has run its last time.</summary>
    internal bool Advance(float delta)
    {
        CurrWait += delta;
        if (CurrWait < Interval)
        {
            return true;
        }
        ActionRunner.RunLogged("TaskUnit", Action);
        CurrWait = 0;
        CurrLoopTimes++;
        return LoopTimes == -1 || CurrLoopTimes < LoopTimes;
    }
}
