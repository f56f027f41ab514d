using Engine;

namespace Framework.Game.Behaviours;

/// <summary>A real-time deadline that, once reached, moves on by an interval.</summary>
public struct IntervalCheck
{
    /// <summary>Real time of the next check.</summary>
    public float CheckTimeOut;

    /// <summary>True when the deadline is reached; it then moves to now + <paramref name="interval"/>.</summary>
    public bool Due(float interval)
    {
        float now = (float)Time.RealTime;
        if (now < CheckTimeOut)
        {
            return false;
        }
        CheckTimeOut = now + interval;
        return true;
    }

    /// <summary>Sets the deadline to now + <paramref name="interval"/>.</summary>
    public void Restart(float interval) => CheckTimeOut = (float)Time.RealTime + interval;
}
