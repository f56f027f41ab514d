using Engine;

namespace Framework.Runtime;

/// <summary>An interval gate polled by its owner: the first poll after creation passes, later ones at most once per <see cref="WaitRate"/>.</summary>
public sealed class Ixo_SimpleTimer
{
    /// <summary>Seconds between passes.</summary>
    public float WaitRate = 1f;

    /// <summary>Real time after which the next poll passes.</summary>
    public float WaitNext;

    public bool CreateFlag;

    public void Create(float wait_rate, bool first_run_flag)
    {
        WaitRate = wait_rate;
        WaitNext = first_run_flag ? 0f : (float)Time.RealTime;
        CreateFlag = true;
    }

    /// <summary>True when the interval has passed; the next interval then starts.</summary>
    public bool Run()
    {
        float now = (float)Time.RealTime;
        if (now <= WaitNext)
        {
            return false;
        }
        WaitNext = now + WaitRate;
        return true;
    }
}
