using System.Globalization;
using Engine;

namespace Framework.Host;

/// <summary>
/// A clock timer of the component kit: after <see cref="Length"/> seconds on its clock it calls its callback once.
/// Pausing moves its start forward on resume, so the elapsed time continues from where it stopped.
/// </summary>
public sealed class Timer
{
    public static readonly DateTime BaseTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public static readonly long mStartTime = BaseTime.Ticks;

    /// <summary>Wall-clock milliseconds since <see cref="BaseTime"/>; replaceable so that tests can drive the clock.</summary>
    internal static Func<long> ClockNow = () => (DateTime.UtcNow.Ticks - mStartTime) / TimeSpan.TicksPerMillisecond;

    public TimerType TimerType;
    public float Length;
    public TimerCallBack? CallBack;
    public bool IsOver;
    public object? m_Args;
    public float m_StartTime;
    public long m_RealStartTime;
    public float m_PauseTime;
    public long m_RealPauseTime;
    public bool IsPause;

    public Timer(TimerType timeType, TimerCallBack? callBack)
    {
        TimerType = timeType;
        CallBack = callBack;
        IsOver = true;
    }

    /// <summary>Seconds elapsed on the timer's clock, frozen while paused.</summary>
    public float LastTime => TimerType == TimerType.Clock
        ? ((IsPause ? m_RealPauseTime : ClockNow()) - m_RealStartTime) / 1000f
        : (IsPause ? m_PauseTime : Now) - m_StartTime;

    public float SurplusTime => Length - LastTime;

    public float LastPercent => LastTime / Length;

    public float SurplusPercent => (Length - LastTime) / Length;

    private float Now => TimerType == TimerType.Game ? Time.GameTime : Time.RealTime;

    /// <summary>Starts the timer now with this length and argument and hands it to the manager.</summary>
    public void ResetLength(float length, object? args = null)
    {
        Length = length;
        m_Args = args;
        m_StartTime = Now;
        m_RealStartTime = ClockNow();
        IsPause = false;
        IsOver = false;
        TimerManager.GetInstance().AddTimer(this);
    }

    /// <summary><see cref="ResetLength"/> for a positive length; otherwise nothing changes.</summary>
    public void ResetCheckLength(float length, object? args = null)
    {
        if (length > 0f)
        {
            ResetLength(length, args);
        }
    }

    /// <summary>Starts the timer as if <paramref name="passTime"/> seconds had already passed.</summary>
    public void ResetPassLength(float length, float passTime, object? args = null)
    {
        ResetLength(length, args);
        m_StartTime -= passTime;
        m_RealStartTime -= (long)(passTime * 1000f);
    }

    /// <summary>Starts the timer so that <paramref name="lastTime"/> seconds remain.</summary>
    public void ResetLastLength(float length, float lastTime, object? args = null) => ResetPassLength(length, length - lastTime, args);

    public void Pause()
    {
        if (!IsPause)
        {
            IsPause = true;
            m_PauseTime = Now;
            m_RealPauseTime = ClockNow();
        }
    }

    public void Play()
    {
        if (IsPause)
        {
            IsPause = false;
            m_StartTime += Now - m_PauseTime;
            m_RealStartTime += ClockNow() - m_RealPauseTime;
        }
    }

    public void Shutdown()
    {
        IsOver = true;
        TimerManager.GetInstance().DelTimer(this);
    }

    /// <summary>Fires once: marks the timer over, hands it back to the manager and calls the callback with (timer, argument).</summary>
    public void Call()
    {
        if (IsOver)
        {
            return;
        }
        IsOver = true;
        TimerManager.GetInstance().DelTimer(this);
        if (CallBack is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "TimeCallBack is error : {0}", "the timer has no callback"));
            return;
        }
        try
        {
            CallBack(this, m_Args);
        }
        catch (Exception exception)
        {
            // The kit's timers carry no function name: the stack text leads the line.
            ScriptErrorLog.Report("TimeCallBack is error stack : {1}{2}", "TimeCallBack", ScriptManager.instance?.GetStackInfo() ?? "", exception, Log.Error);
        }
    }
}
